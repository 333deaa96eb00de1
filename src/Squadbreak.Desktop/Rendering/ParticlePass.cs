/*
 * Draws particle systems in two separate walks over the registry's list, each skipping empty
 * systems and those of another render mode. Both treat positions alike: a local-space system's go
 * through its transform, others are used as they stand. DrawCubes fills the caller's WorldBatch
 * and flushes it when the shader is lit, or draws cube by cube when not. DrawSprites emits rlgl
 * quads and unbinds the texture at the end.
 */
using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Particle systems: cube particles as small lit cubes, all of them in the world batch (a draw each
/// would cost more than their vertices), and billboard particles as soft camera-facing sprites through
/// rlgl's own quad batch.
/// </summary>
internal sealed class ParticlePass
{
    private readonly WorldDrawContext _ctx;

    public ParticlePass(WorldDrawContext ctx) => _ctx = ctx;

    public void DrawCubes(RenderRegistry reg, WorldBatch batch)
    {
        var list = reg.ParticleSystems;
        bool lit = _ctx.Shader.Lit;
        bool started = false;
        var data = _ctx.Meshes.Data(PrimitiveShape.Cube, float.PositiveInfinity);
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (ps.renderMode != ParticleRenderMode.Cube || ps.particleCount == 0) continue;
            bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
            // Only positions go through this matrix, so the system's own rotation and scale don't
            // turn or resize its cubes.
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            if (!started)
            {
                started = true;
                // Set once, at the first system with cubes to draw, so a frame without any leaves
                // the shader's surface alone. The albedo is white because each cube's colour goes
                // in with batch.Add.
                _ctx.Shader.SetSurface(Vector4.Zero, Vector3.Zero, new Vector4(1, 1, 0, 0), false, 0f);
                if (lit) _ctx.SetAlbedo(Raylib_cs.Color.White, _ctx.Textures.White);
            }
            var mesh = lit ? default : _ctx.Meshes.For(PrimitiveShape.Cube);
            var particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                float rot = p.rotation * MathUtil.Deg2Rad;
                // One angle drives three axes: 90 degrees gives yaw 90, pitch 63 and roll 27.
                // Scale and rotation come before the translation, so a cube tumbles in place.
                var model = Matrix4x4.CreateScale(ps.SizeOf(p)) * Matrix4x4.CreateFromYawPitchRoll(rot, rot * 0.7f, rot * 0.3f) * Matrix4x4.CreateTranslation(pos);
                var c = ps.ColorOf(p);
                if (!lit)
                {
                    _ctx.DrawMesh(mesh, model, _ctx.FlatLit(c, false, default), _ctx.Textures.White, WorldDrawContext.CullFront);
                    continue;
                }
                // Must come before Add, which needs room for the whole cube.
                if (batch.IsFullFor(data)) batch.Flush(_ctx.Material);
                batch.Add(data, model, c, Vector2.One, Vector2.Zero);
            }
        }
        // Draws the cubes added since the last full batch.
        if (started && lit) batch.Flush(_ctx.Material);
    }

    public void DrawSprites(RenderRegistry reg)
    {
        var list = reg.ParticleSystems;
        var cam = _ctx.Camera.Transform;
        var right = cam.Right;
        var up = cam.Up;
        uint tex = _ctx.Textures.Dot.Id;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (ps.renderMode != ParticleRenderMode.Billboard || ps.particleCount == 0) continue;
            bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                // Corners lie half a size from the centre along the camera's axes: size 2 spans -1
                // to +1.
                float half = ps.SizeOf(p) * 0.5f;
                var c = RlColors.ToRl(ps.ColorOf(p));
                var rx = right * half;
                var uy = up * half;
                FrameDump.Current?.Quad(tex, pos - rx - uy, new Vector2(0, 1), c, pos + rx - uy, new Vector2(1, 1), c, pos + rx + uy, new Vector2(1, 0), c, pos - rx + uy, new Vector2(0, 0), c);
                // Makes room for four vertices before Begin, so a flush can't split the quad.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(pos - rx - uy, 0, 1);
                Vertex(pos + rx - uy, 1, 1);
                Vertex(pos + rx + uy, 1, 0);
                Vertex(pos - rx + uy, 0, 0);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }

    internal static void Vertex(Vector3 p, float u, float v)
    {
        // The coordinate must be set first, as rlgl attaches the current one to the vertex it
        // receives.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
