using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using EngineColor = Squadbreak.Engine.Core.Color;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the current world through its main camera into the letterboxed game view,
/// with the camera's own view and projection matrices (so the engine's screen conversions match the
/// image). Passes, in order: clear the view with the camera's colour → opaque meshes and cube particles
/// (<see cref="MeshPass"/>, <see cref="ParticlePass"/>) → outlines (<see cref="OutlinePass"/>) →
/// transparent meshes, farthest first → lines (<see cref="LinePass"/>) → sprite particles → world
/// labels and bars in screen space, farthest first (<see cref="LabelPass"/>).
/// Engine meshes face outwards with clockwise winding on screen, so the mesh pass culls the faces
/// GL calls front (counter-clockwise) and the outline pass the other ones.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly WorldDrawContext _ctx = new();
    private readonly WorldBatch _batch = new();
    private readonly MeshPass _meshes;
    private readonly ParticlePass _particles;
    private readonly OutlinePass _outlines;
    private readonly LinePass _lines;
    private readonly LabelPass _labels;

    public WorldRenderer()
    {
        _meshes = new MeshPass(_ctx, _batch);
        _particles = new ParticlePass(_ctx);
        _outlines = new OutlinePass(_ctx);
        _lines = new LinePass(_ctx);
        _labels = new LabelPass(_ctx);
    }

    /// <summary>Starts making the textures and the label font on a worker thread (no GL); the first draw uploads them.</summary>
    public void Prepare() => _ctx.Prepare();

    /// <summary>Uploads the shader, textures and label font now (needs the window); the first draw otherwise does.</summary>
    public void LoadResources() => _ctx.EnsureLoaded();

    /// <summary>Called once per frame inside BeginDrawing/EndDrawing, before the UI pass.</summary>
    public void Draw()
    {
        _ctx.EnsureLoaded();
        _ctx.NextFrame();
        var cam = Camera.main;
        var reg = RenderRegistry.Find();
        GetViewport(out int vx, out int vy, out int vw, out int vh);

        Rlgl.DrawRenderBatchActive();
        var bg = cam != null ? cam.backgroundColor : new EngineColor(0.08f, 0.08f, 0.1f);
        // A clear limited by a scissor is drawn pixel by pixel in software GL; a whole-window clear is
        // a flag per tile. So the scissor is only used when there are letterbox bars to keep.
        bool bars = vx != 0 || vy != 0 || vw != Raylib.GetRenderWidth() || vh != Raylib.GetRenderHeight();
        if (bars)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }
        Rlgl.ClearColor(RlColors.Byte(bg.r), RlColors.Byte(bg.g), RlColors.Byte(bg.b), 255);
        Rlgl.ClearScreenBuffers();
        if (bars) Rlgl.DisableScissorTest();
        FrameProfile.Mark(FrameProfile.Part.WorldClear);
        if (cam == null || reg is null) return;

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(vx, vy, vw, vh);
        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(WorldDrawContext.CullFront);

        var viewProjection = view * projection;
        _ctx.Begin(cam, viewProjection, vh);
        _ctx.Shader.SetFrame(viewProjection, _ctx.LightDir, _ctx.LightColor, _ctx.Ambient);
        FrameDump.Current?.BeginWorld(vx, vy, vw, vh, new Raylib_cs.Color(RlColors.Byte(bg.r), RlColors.Byte(bg.g), RlColors.Byte(bg.b), (byte)255),
            view, projection, _ctx.LightDir, _ctx.LightColor, _ctx.Ambient);

        try
        {
            _batch.BeginFrame();
            _meshes.DrawOpaque(reg);
            _particles.DrawCubes(reg, _batch);
            FrameProfile.Mark(FrameProfile.Part.WorldOpaque);
            _outlines.Draw(reg);
            FrameProfile.Mark(FrameProfile.Part.WorldOutlines);
            _meshes.DrawTransparent();
            FrameProfile.Mark(FrameProfile.Part.WorldTransparent);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            FrameDump.Current?.State(FrameDump.Op.Culling, 0);
            FrameDump.Current?.State(FrameDump.Op.DepthMask, 0);
            _lines.Draw(reg);
            _particles.DrawSprites(reg);
            Rlgl.DrawRenderBatchActive();
            FrameDump.Current?.Flush();
            FrameProfile.Mark(FrameProfile.Part.WorldLinesParticles);
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(WorldDrawContext.CullBack);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelview);
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        FrameDump.Current?.EndWorld();
        _labels.Draw(reg);
        FrameProfile.Mark(FrameProfile.Part.WorldLabels);
        if (_ctx.Frame % 120 == 0) _ctx.Meshes.Collect(_ctx.Frame, 240);
    }

    /// <summary>The game view in framebuffer pixels, origin bottom-left (GL's convention, like the engine's).</summary>
    private static void GetViewport(out int x, out int y, out int w, out int h)
    {
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        x = (int)MathF.Round(Screen.ViewX * sx);
        y = (int)MathF.Round(Screen.ViewY * sy);
        w = Math.Max(1, (int)MathF.Round(Screen.Width * sx));
        h = Math.Max(1, (int)MathF.Round(Screen.Height * sy));
    }
}
