/*
 * Draw walks the points of each registered line and sends every usable segment to rlgl as its own
 * quad, in registry order and without sorting. The distance walked so far ties the segments
 * together: width, colour and texture position are all looked up from it. The same four corners go
 * to the frame dump when one is recording.
 */
using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Line renderers as camera-facing strips, one quad a segment, with width and colour along the line and
/// the material's texture stretched over the whole line or tiled once per world unit.
/// </summary>
internal sealed class LinePass
{
    private readonly WorldDrawContext _ctx;

    public LinePass(WorldDrawContext ctx) => _ctx = ctx;

    public void Draw(RenderRegistry reg)
    {
        var list = reg.LineRenderers;
        var camPos = _ctx.CameraPosition;
        for (int i = 0; i < list.Count; i++)
        {
            var line = list[i];
            int n = line.positionCount;
            if (n < 2) continue;
            var mat = line.DrawMaterial;
            uint tex = _ctx.Textures.For(mat.texture).Id;
            // The floor keeps the divisions by total finite when all the points coincide.
            float total = MathF.Max(line.Length, 1e-5f);
            // A loop gets one more segment back to the start: 4 points give 4 segments, and the
            // modulo below turns index 4 into 0. With two points that would only retrace the line,
            // so it stays open.
            int segments = line.loop && n > 2 ? n : n - 1;
            float walked = 0f;
            var scale = mat.mainTextureScale;
            var offset = mat.mainTextureOffset;
            for (int s = 0; s < segments; s++)
            {
                var a = line.WorldPosition(s);
                var b = line.WorldPosition((s + 1) % n);
                float len = Vector3.Distance(a, b);
                if (len < 1e-6f) continue;
                float ta = walked / total, tb = (walked + len) / total;
                // Tiled lines use the distance itself as u, others the fraction: on a line of
                // length 4, the segment from 1 to 3 spans u 1 to 3 when tiled, else 0.25 to 0.75.
                float ua = line.textureMode == LineTextureMode.Tile ? walked : ta;
                float ub = line.textureMode == LineTextureMode.Tile ? walked + len : tb;
                walked += len;
                // Perpendicular to both the segment and the direction to the camera, which turns
                // the quad's face to the viewer. It vanishes when the segment points straight at
                // the camera; that segment is skipped, but its length is already in walked, so
                // later ones keep their place.
                var side = Vector3.Cross(b - a, camPos - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                var sa = side * (line.WidthAt(ta) * 0.5f);
                var sb = side * (line.WidthAt(tb) * 0.5f);
                var ca = RlColors.ToRl(line.ColorAt(ta) * mat.color);
                var cb = RlColors.ToRl(line.ColorAt(tb) * mat.color);
                float u0 = ua * scale.X + offset.X, u1 = ub * scale.X + offset.X;
                float v0 = offset.Y, v1 = scale.Y + offset.Y;
                FrameDump.Current?.Quad(tex, a - sa, new Vector2(u0, v0), ca, a + sa, new Vector2(u0, v1), ca, b + sb, new Vector2(u1, v1), cb, b - sb, new Vector2(u1, v0), cb);
                // Asked before Begin, so a full batch is flushed between quads and not in the
                // middle of one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
                ParticlePass.Vertex(a - sa, u0, v0);
                ParticlePass.Vertex(a + sa, u0, v1);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
                ParticlePass.Vertex(b + sb, u1, v1);
                ParticlePass.Vertex(b - sb, u1, v0);
                Rlgl.End();
            }
        }
        // Unbinds the last line's texture so that later rlgl drawing does not inherit it.
        Rlgl.SetTexture(0);
    }
}
