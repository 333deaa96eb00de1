using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using EngineColor = Squadbreak.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the current world through its main camera into the letterboxed game view,
/// with the camera's own view and projection matrices (so the engine's screen conversions match the
/// image). Passes: clear the view with the camera's colour → opaque meshes and cube particles →
/// outlines → transparent meshes, farthest first → lines → sprite particles → world labels and bars
/// in screen space, farthest first.
/// Engine meshes face outwards with clockwise winding on screen, so the mesh pass culls the faces
/// GL calls front (counter-clockwise) and the outline pass the other ones.
/// </summary>
internal static class WorldRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static bool _loaded;
    private static readonly WorldShader Shader = new();
    private static readonly WorldTextures Textures = new();
    private static readonly WorldMeshes Meshes = new();
    private static readonly WorldFont Font = new();
    private static Raylib_cs.Material _material;
    private static int _frame;

    private static Vector3 _lightDir;
    private static Vector3 _lightColor;
    private static Vector3 _ambient;

    private static float[] _sortKeys = new float[64];
    private static MeshRenderer[] _sortRenderers = new MeshRenderer[64];
    private static float[] _labelKeys = new float[32];
    private static WorldLabel[] _labelItems = new WorldLabel[32];

    /// <summary>Called once per frame inside BeginDrawing/EndDrawing, before the UI pass.</summary>
    public static void Draw()
    {
        EnsureLoaded();
        _frame++;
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
        Rlgl.ClearColor(Byte(bg.r), Byte(bg.g), Byte(bg.b), 255);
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
        Rlgl.SetCullFace(CullFront);

        SetLight();
        Shader.SetFrame(view * projection, _lightDir, _lightColor, _ambient);
        SetFrustum(view * projection);
        // Orthographic cameras keep every mesh at full detail.
        _pixelsPerUnitAtOne = cam.orthographic ? float.PositiveInfinity : vh * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * MathUtil.Deg2Rad);

        try
        {
            DrawOpaque(reg, cam);
            DrawCubeParticles(reg);
            FrameProfile.Mark(FrameProfile.Part.WorldOpaque);
            DrawOutlines(reg);
            FrameProfile.Mark(FrameProfile.Part.WorldOutlines);
            DrawTransparent(reg, cam);
            FrameProfile.Mark(FrameProfile.Part.WorldTransparent);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            DrawLines(reg, cam);
            DrawSpriteParticles(reg, cam);
            Rlgl.DrawRenderBatchActive();
            FrameProfile.Mark(FrameProfile.Part.WorldLinesParticles);
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelview);
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        DrawLabels(reg, cam);
        FrameProfile.Mark(FrameProfile.Part.WorldLabels);
        if (_frame % 120 == 0) Meshes.Collect(_frame, 240);
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Shader.Load();
        Textures.Load();
        Font.Load();
        _material = Raylib.LoadMaterialDefault();
        if (Shader.Lit) _material.Shader = Shader.Shader;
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

    private static void SetLight()
    {
        var light = Light.Main;
        if (light == null)
        {
            _lightDir = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
            _lightColor = new Vector3(0.75f);
            _ambient = new Vector3(0.5f);
            return;
        }
        var d = light.Direction;
        _lightDir = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
        _lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        _ambient = new Vector3(light.ambientColor.r, light.ambientColor.g, light.ambientColor.b);
    }

    // ---------------------------------------------------------------- culling

    private static readonly Vector4[] Frustum = new Vector4[6];

    /// <summary>The six clip planes of a row-vector view-projection (inside: dot ≥ 0), for box tests.</summary>
    private static void SetFrustum(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Frustum[0] = w + x;
        Frustum[1] = w - x;
        Frustum[2] = w + y;
        Frustum[3] = w - y;
        Frustum[4] = w + z;
        Frustum[5] = w - z;
    }

    /// <summary>False when the world box lies wholly outside one of the view's planes.</summary>
    private static bool InView(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < Frustum.Length; i++)
        {
            var p = Frustum[i];
            float d = p.X * (p.X >= 0f ? max.X : min.X) + p.Y * (p.Y >= 0f ? max.Y : min.Y) + p.Z * (p.Z >= 0f ? max.Z : min.Z) + p.W;
            if (d < 0f) return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- meshes

    private static readonly WorldBatch Batch = new();
    private static readonly int KindCount = Enum.GetValues<TextureKind>().Length;
    private static readonly MeshRenderer[][] Pending = NewPending(out PendingPixels);
    private static readonly float[][] PendingPixels;
    private static readonly int[] PendingCount = new int[KindCount];

    private static MeshRenderer[][] NewPending(out float[][] pixels)
    {
        var renderers = new MeshRenderer[KindCount][];
        pixels = new float[KindCount][];
        for (int i = 0; i < KindCount; i++)
        {
            renderers[i] = new MeshRenderer[32];
            pixels[i] = new float[32];
        }
        return renderers;
    }

    private static void DrawOpaque(RenderRegistry reg, Camera cam)
    {
        var list = reg.MeshRenderers;
        int transparent = 0;
        var camPos = cam.Transform.Position;
        var camFwd = cam.Transform.Forward;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var (min, max) = r.Bounds;
            if (!InView(min, max))
            {
                RenderStats.MeshesCulled++;
                continue;
            }
            var mat = r.DrawMaterial;
            if (mat.IsTransparent)
            {
                if (transparent == _sortKeys.Length)
                {
                    Array.Resize(ref _sortKeys, transparent * 2);
                    Array.Resize(ref _sortRenderers, transparent * 2);
                }
                _sortKeys[transparent] = -Vector3.Dot((min + max) * 0.5f - camPos, camFwd);
                _sortRenderers[transparent++] = r;
                continue;
            }
            float pixels = PixelsAcross(min, max, camPos);
            if (Shader.Lit && WorldBatch.Accepts(r, mat) && (uint)mat.texture < (uint)KindCount)
            {
                int k = (int)mat.texture;
                int n = PendingCount[k];
                if (n == Pending[k].Length)
                {
                    Array.Resize(ref Pending[k], n * 2);
                    Array.Resize(ref PendingPixels[k], n * 2);
                }
                Pending[k][n] = r;
                PendingPixels[k][n] = pixels;
                PendingCount[k] = n + 1;
                continue;
            }
            DrawRenderer(r, pixels);
        }
        _transparentCount = transparent;
        DrawBatches();
    }

    /// <summary>The opaque meshes held back for batching: one run of draws per texture kind.</summary>
    private static void DrawBatches()
    {
        for (int k = 0; k < KindCount; k++)
        {
            int n = PendingCount[k];
            if (n == 0) continue;
            var texture = Textures.For((TextureKind)k);
            Shader.SetSurface(Vector4.Zero, Vector3.Zero, new Vector4(1, 1, 0, 0), false, 0f);
            unsafe
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            }
            var renderers = Pending[k];
            var pixels = PendingPixels[k];
            for (int i = 0; i < n; i++)
            {
                var r = renderers[i];
                renderers[i] = null!;
                var data = Meshes.Data(r.shape, pixels[i]);
                if (Batch.IsFullFor(data)) Batch.Flush(_material);
                Batch.Add(data, r.Transform.LocalToWorldMatrix, r.DrawMaterial);
            }
            Batch.Flush(_material);
            PendingCount[k] = 0;
        }
    }

    private static int _transparentCount;

    private static void DrawTransparent(RenderRegistry reg, Camera cam)
    {
        int n = _transparentCount;
        if (n == 0) return;
        Array.Sort(_sortKeys, _sortRenderers, 0, n);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < n; i++)
        {
            var (min, max) = _sortRenderers[i].Bounds;
            DrawRenderer(_sortRenderers[i], PixelsAcross(min, max, cam.Transform.Position));
            _sortRenderers[i] = null!;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Roughly how many pixels a box's diagonal covers on screen (for choosing a mesh's detail).</summary>
    private static float PixelsAcross(Vector3 min, Vector3 max, Vector3 camPos)
    {
        float distance = Vector3.Distance((min + max) * 0.5f, camPos);
        float size = (max - min).Length();
        return distance <= size ? float.PositiveInfinity : size * _pixelsPerUnitAtOne / distance;
    }

    private static float _pixelsPerUnitAtOne;

    private static void DrawRenderer(MeshRenderer r, float pixels)
    {
        var mat = r.DrawMaterial;
        var flash = r.FlashTint;
        var e = mat.emission;
        Shader.SetSurface(new Vector4(flash.r, flash.g, flash.b, flash.a), new Vector3(e.r, e.g, e.b),
            new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y), mat.unlit, 0f);
        var colour = mat.color;
        // The default shader cannot repeat a texture by the material's scale, so the fallback is plain.
        var texture = Shader.Lit ? Textures.For(mat.texture) : Textures.White;
        if (!Shader.Lit) colour = FlatLit(colour, mat.unlit, flash);
        DrawMesh(Meshes.For(r, _frame, pixels), r.Transform.LocalToWorldMatrix, colour, texture, CullFront);
    }

    private static void DrawMesh(Mesh mesh, Matrix4x4 model, EngineColor colour, Texture2D texture, int cull)
    {
        // A mirroring scale turns the winding over.
        bool mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(cull == CullFront ? CullBack : CullFront);
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(colour);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
        RenderStats.MeshDraws++;
        RenderStats.MeshTriangles += mesh.TriangleCount;
        if (mirrored) Rlgl.SetCullFace(cull);
    }

    /// <summary>The shader's light folded into a flat colour, for when the shader is unavailable.</summary>
    private static EngineColor FlatLit(EngineColor c, bool unlit, EngineColor flash)
    {
        float k = unlit ? 1f : MathF.Min(1.2f, _ambient.X + _lightColor.X * 0.55f);
        var lit = new EngineColor(c.r * k, c.g * k, c.b * k, c.a);
        return flash.a > 0f ? EngineColor.Lerp(lit, flash.WithAlpha(c.a), flash.a) : lit;
    }

    private static void DrawOutlines(RenderRegistry reg)
    {
        var list = reg.Highlights;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (!h.outline || h.outlineWidth <= 0f) continue;
            if (!any)
            {
                any = true;
                Rlgl.SetCullFace(CullBack);
            }
            var renderers = h.Renderers;
            for (int k = 0; k < renderers.Count; k++)
            {
                if (renderers[k] is not MeshRenderer mr || !mr.IsActiveAndEnabled) continue;
                Shader.SetSurface(Vector4.Zero, Vector3.Zero, new Vector4(1, 1, 0, 0), true, h.outlineWidth);
                var model = mr.Transform.LocalToWorldMatrix;
                if (!Shader.Lit)
                {
                    var (min, max) = mr.Bounds;
                    var c = (min + max) * 0.5f;
                    float size = MathF.Max(1e-3f, (max - min).Length() * 0.5f);
                    float s = 1f + h.outlineWidth / size;
                    model = model * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(c);
                }
                DrawMesh(Meshes.ForOutline(mr, _frame), model, h.outlineColor, Textures.White, CullBack);
            }
        }
        if (any) Rlgl.SetCullFace(CullFront);
    }

    // ---------------------------------------------------------------- particles

    private static void DrawCubeParticles(RenderRegistry reg)
    {
        var list = reg.ParticleSystems;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (ps.renderMode != ParticleRenderMode.Cube || ps.particleCount == 0) continue;
            bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            var mesh = Meshes.For(PrimitiveShape.Cube);
            Shader.SetSurface(Vector4.Zero, Vector3.Zero, new Vector4(1, 1, 0, 0), false, 0f);
            var particles = ps.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
                float rot = p.rotation * MathUtil.Deg2Rad;
                var model = Matrix4x4.CreateScale(ps.SizeOf(p)) * Matrix4x4.CreateFromYawPitchRoll(rot, rot * 0.7f, rot * 0.3f) * Matrix4x4.CreateTranslation(pos);
                var c = ps.ColorOf(p);
                if (!Shader.Lit) c = FlatLit(c, false, default);
                DrawMesh(mesh, model, c, Textures.White, CullFront);
            }
        }
    }

    private static void DrawSpriteParticles(RenderRegistry reg, Camera cam)
    {
        var list = reg.ParticleSystems;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        uint tex = Textures.Dot.Id;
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
                float half = ps.SizeOf(p) * 0.5f;
                var c = ToRl(ps.ColorOf(p));
                var rx = right * half;
                var uy = up * half;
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

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---------------------------------------------------------------- lines

    private static void DrawLines(RenderRegistry reg, Camera cam)
    {
        var list = reg.LineRenderers;
        var camPos = cam.Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var line = list[i];
            int n = line.positionCount;
            if (n < 2) continue;
            var mat = line.DrawMaterial;
            uint tex = Textures.For(mat.texture).Id;
            float total = MathF.Max(line.Length, 1e-5f);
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
                float ua = line.textureMode == LineTextureMode.Tile ? walked : ta;
                float ub = line.textureMode == LineTextureMode.Tile ? walked + len : tb;
                walked += len;
                var side = Vector3.Cross(b - a, camPos - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                var sa = side * (line.WidthAt(ta) * 0.5f);
                var sb = side * (line.WidthAt(tb) * 0.5f);
                var ca = ToRl(line.ColorAt(ta) * mat.color);
                var cb = ToRl(line.ColorAt(tb) * mat.color);
                float u0 = ua * scale.X + offset.X, u1 = ub * scale.X + offset.X;
                float v0 = offset.Y, v1 = scale.Y + offset.Y;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(tex);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
                Vertex(a - sa, u0, v0);
                Vertex(a + sa, u0, v1);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
                Vertex(b + sb, u1, v1);
                Vertex(b - sb, u1, v0);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }

    // ---------------------------------------------------------------- labels

    private static void DrawLabels(RenderRegistry reg, Camera cam)
    {
        var list = reg.Labels;
        if (list.Count == 0) return;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.alpha <= 0f) continue;
            var s = cam.WorldToScreenPoint(l.WorldAnchor);
            if (!cam.orthographic && s.Z <= cam.nearClipPlane) continue;
            if (n == _labelKeys.Length)
            {
                Array.Resize(ref _labelKeys, n * 2);
                Array.Resize(ref _labelItems, n * 2);
            }
            _labelKeys[n] = -s.Z;
            _labelItems[n++] = l;
        }
        if (n == 0) return;
        Array.Sort(_labelKeys, _labelItems, 0, n);

        int top = (int)(Screen.WindowHeight - Screen.ViewY - Screen.Height);
        Raylib.BeginScissorMode((int)Screen.ViewX, top, (int)Screen.Width, (int)Screen.Height);
        for (int i = 0; i < n; i++)
        {
            var l = _labelItems[i];
            _labelItems[i] = null!;
            if (!l.TryProject(cam, out var screen, out float ppu)) continue;
            // View pixels (origin bottom-left) to window pixels (origin top-left).
            var centre = new Vector2(Screen.ViewX + screen.X, Screen.WindowHeight - (Screen.ViewY + screen.Y));
            RenderStats.Labels++;
            switch (l)
            {
                case WorldBar bar:
                    DrawBar(bar, centre, ppu);
                    break;
                case WorldText text:
                    DrawText(text, centre, ppu);
                    break;
            }
        }
        Raylib.EndScissorMode();
    }

    private static void DrawBar(WorldBar bar, Vector2 centre, float ppu)
    {
        float w = bar.size.X * ppu, h = bar.size.Y * ppu;
        if (w < 1f || h < 0.5f) return;
        var rect = new Rectangle(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
        float border = bar.borderWidth * h;
        Raylib.DrawRectangleRounded(rect, 0.5f, 6, ToRl(bar.backgroundColor, bar.alpha));
        if (bar.fill > 0f)
        {
            float inset = MathF.Max(border, 1f);
            var fill = new Rectangle(rect.X + inset, rect.Y + inset, MathF.Max(0f, (w - 2 * inset) * bar.fill), MathF.Max(0f, h - 2 * inset));
            Raylib.DrawRectangleRounded(fill, 0.5f, 6, ToRl(bar.fillColor, bar.alpha));
        }
        if (border >= 0.5f) Raylib.DrawRectangleRoundedLinesEx(rect, 0.5f, 6, border, ToRl(bar.borderColor, bar.alpha));
    }

    private static void DrawText(WorldText text, Vector2 centre, float ppu)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        float size = text.fontSize * ppu;
        if (size < 4f) return;
        var extent = Font.Measure(text.text, size);
        var topLeft = new Vector2(MathF.Round(centre.X - extent.X * 0.5f), MathF.Round(centre.Y - extent.Y * 0.5f));
        Font.Draw(text.text, topLeft, size, ToRl(text.color, text.alpha), ToRl(text.outlineColor, text.alpha), text.outlineWidth * size);
    }

    // ---------------------------------------------------------------- colours

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static RlColor ToRl(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static RlColor ToRl(EngineColor c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));
}
