using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using EngineColor = Squadbreak.Engine.Core.Color;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Emits textured, coloured quads through rlgl for the UI. Vertices are given in an element's local
/// units (y up) and mapped to window pixels (y down) by the current <see cref="Affine"/>: the element's
/// layout matrix, then the letterbox offset and the y flip. Consecutive quads on one texture end up in
/// one draw call.
/// </summary>
internal static class UiBatch
{
    /// <summary>A 2D affine map: window = (x·A + y·C + E, x·B + y·D + F).</summary>
    public readonly struct Affine
    {
        public readonly float A, B, C, D, E, F;

        public Affine(float a, float b, float c, float d, float e, float f)
        {
            A = a; B = b; C = c; D = d; E = e; F = f;
        }

        public Vector2 Apply(Vector2 p) => new(p.X * A + p.Y * C + E, p.X * B + p.Y * D + F);

        /// <summary>Local units → view pixels (the layout matrix) → window pixels.</summary>
        public static Affine ToWindow(in Matrix4x4 m)
        {
            float top = Screen.WindowHeight - Screen.ViewY;
            return new Affine(m.M11, -m.M12, m.M21, -m.M22, m.M41 + Screen.ViewX, top - m.M42);
        }

        /// <summary>The same map moved by a local offset first.</summary>
        public Affine Offset(Vector2 local) => new(A, B, C, D, E + local.X * A + local.Y * C, F + local.X * B + local.Y * D);

        /// <summary>Approximate window pixels per local unit (for level-of-detail choices).</summary>
        public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(A * D - B * C));
    }

    private static uint _texture;
    private static bool _open;

    public static Affine Current { get; set; }

    /// <summary>Starts or continues a run of quads on <paramref name="texture"/>.</summary>
    public static void Use(uint texture)
    {
        if (_open && _texture == texture) return;
        End();
        _texture = texture;
        FrameDump.Current?.UiTexture(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        _open = true;
        RenderStats.UiBatches++;
    }

    public static void End()
    {
        if (!_open) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        FrameDump.Current?.UiEnd();
        _open = false;
    }

    /// <summary>An axis-aligned local rectangle with a texture region (v0 at the top edge).</summary>
    public static void Rect(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, EngineColor c)
    {
        var m = Current;
        RenderStats.UiQuads++;
        Vertex(m.Apply(new Vector2(x0, y1)), u0, v0, c);
        Vertex(m.Apply(new Vector2(x0, y0)), u0, v1, c);
        Vertex(m.Apply(new Vector2(x1, y0)), u1, v1, c);
        Vertex(m.Apply(new Vector2(x1, y1)), u1, v0, c);
    }

    /// <summary>A triangle in local units (drawn as a quad with a repeated corner, to stay in the batch).</summary>
    public static void Triangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, EngineColor color)
    {
        var m = Current;
        Vertex(m.Apply(a), ua.X, ua.Y, color);
        Vertex(m.Apply(b), ub.X, ub.Y, color);
        Vertex(m.Apply(c), uc.X, uc.Y, color);
        Vertex(m.Apply(c), uc.X, uc.Y, color);
    }

    private static void Vertex(Vector2 p, float u, float v, EngineColor c)
    {
        Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        FrameDump.Current?.UiVertex(p, u, v, Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
