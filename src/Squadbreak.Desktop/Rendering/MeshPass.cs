/*
 * Each frame DrawOpaque must run before DrawTransparent, because it fills the sort arrays and the
 * count that the latter consumes. DrawOpaque sorts every visible renderer into one of three paths:
 * kept for the transparent pass, queued under its texture kind, or drawn at once through
 * DrawRenderer. DrawBatches then empties the queues before DrawOpaque returns. The queues and sort
 * arrays are reused between frames, so renderer references are cleared as they are drawn.
 */
using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// The mesh renderers: culled by their bounds; plain opaque ones batched per texture kind
/// (<see cref="WorldBatch"/>), other opaque ones drawn one by one, and transparent ones held back and
/// drawn after the outlines, farthest first, without writing depth.
/// </summary>
internal sealed class MeshPass
{
    private static readonly int KindCount = Enum.GetValues<TextureKind>().Length;

    private readonly WorldDrawContext _ctx;
    private readonly WorldBatch _batch;
    /// <summary>
    /// Queues indexed by texture kind; _pendingPixels runs parallel to each, and only the first
    /// _pendingCount[k] entries are valid.
    /// </summary>
    private readonly MeshRenderer[][] _pending = new MeshRenderer[KindCount][];
    private readonly float[][] _pendingPixels = new float[KindCount][];
    private readonly int[] _pendingCount = new int[KindCount];
    private float[] _sortKeys = new float[64];
    private MeshRenderer[] _sortRenderers = new MeshRenderer[64];
    /// <summary>
    /// Number of valid entries in the sort arrays, handed from DrawOpaque to DrawTransparent, which
    /// sets it back to zero.
    /// </summary>
    private int _transparentCount;

    public MeshPass(WorldDrawContext ctx, WorldBatch batch)
    {
        _ctx = ctx;
        _batch = batch;
        for (int i = 0; i < KindCount; i++)
        {
            _pending[i] = new MeshRenderer[32];
            _pendingPixels[i] = new float[32];
        }
    }

    public void DrawOpaque(RenderRegistry reg)
    {
        var list = reg.MeshRenderers;
        int transparent = 0;
        var cam = _ctx.Camera;
        var camPos = _ctx.CameraPosition;
        var camFwd = cam.Transform.Forward;
        bool lit = _ctx.Shader.Lit;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var (min, max) = r.Bounds;
            if (!_ctx.InView(min, max))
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
                // Depth of the bounds' centre along the camera's forward axis, negated for the
                // ascending sort: centres 3 and 10 ahead give -3 and -10, so the one at 10 is
                // drawn first.
                _sortKeys[transparent] = -Vector3.Dot((min + max) * 0.5f - camPos, camFwd);
                _sortRenderers[transparent++] = r;
                continue;
            }
            float pixels = _ctx.PixelsAcross(min, max);
            // Batching needs the lit shader. The unsigned comparison also rejects negative kinds,
            // which wrap to huge values, so the kind can index the queues; a renderer that fails
            // any test is drawn singly.
            if (lit && WorldBatch.Accepts(r, mat) && (uint)mat.texture < (uint)KindCount)
            {
                int k = (int)mat.texture;
                int n = _pendingCount[k];
                if (n == _pending[k].Length)
                {
                    Array.Resize(ref _pending[k], n * 2);
                    Array.Resize(ref _pendingPixels[k], n * 2);
                }
                _pending[k][n] = r;
                _pendingPixels[k][n] = pixels;
                _pendingCount[k] = n + 1;
                continue;
            }
            DrawRenderer(r, pixels);
        }
        // Stored even when zero, so entries from an earlier frame are not drawn again.
        _transparentCount = transparent;
        DrawBatches();
    }

    /// <summary>The opaque meshes held back for batching: one run of draws per texture kind.</summary>
    private void DrawBatches()
    {
        for (int k = 0; k < KindCount; k++)
        {
            int n = _pendingCount[k];
            if (n == 0) continue;
            var texture = _ctx.Textures.For((TextureKind)k);
            // Neutral surface shared by the whole run: no flash, no emission, texture scale 1 with
            // offset 0, lit, no outline. The albedo is white because each renderer's own material
            // goes to the batch with its geometry.
            _ctx.Shader.SetSurface(Vector4.Zero, Vector3.Zero, new Vector4(1, 1, 0, 0), false, 0f);
            _ctx.SetAlbedo(Color.White, texture);
            var renderers = _pending[k];
            var pixels = _pendingPixels[k];
            for (int i = 0; i < n; i++)
            {
                var r = renderers[i];
                renderers[i] = null!;
                var data = _ctx.Meshes.Data(r.shape, pixels[i]);
                // Tested before adding, so a mesh that would not fit starts a fresh batch instead
                // of overflowing this one.
                if (_batch.IsFullFor(data)) _batch.Flush(_ctx.Material);
                _batch.Add(data, r.Transform, r.DrawMaterial);
            }
            // The remainder must go out before the next kind changes the texture, or it would be
            // drawn with the wrong one.
            _batch.Flush(_ctx.Material);
            _pendingCount[k] = 0;
        }
    }

    public void DrawTransparent()
    {
        int n = _transparentCount;
        if (n == 0) return;
        Array.Sort(_sortKeys, _sortRenderers, 0, n);
        // Depth testing stays as it was; only writing stops, so one transparent mesh cannot hide
        // another through the depth buffer. It must be enabled again afterwards, or later draws
        // would leave no depth.
        Rlgl.DisableDepthMask();
        FrameDump.Current?.State(FrameDump.Op.DepthMask, 0);
        for (int i = 0; i < n; i++)
        {
            var (min, max) = _sortRenderers[i].Bounds;
            DrawRenderer(_sortRenderers[i], _ctx.PixelsAcross(min, max));
            _sortRenderers[i] = null!;
        }
        Rlgl.EnableDepthMask();
        FrameDump.Current?.State(FrameDump.Op.DepthMask, 1);
        _transparentCount = 0;
    }

    private void DrawRenderer(MeshRenderer r, float pixels)
    {
        var mat = r.DrawMaterial;
        var flash = r.FlashTint;
        var e = mat.emission;
        var shader = _ctx.Shader;
        shader.SetSurface(new Vector4(flash.r, flash.g, flash.b, flash.a), new Vector3(e.r, e.g, e.b),
            new Vector4(mat.mainTextureScale, mat.mainTextureOffset.X, mat.mainTextureOffset.Y), mat.unlit, 0f);
        var colour = mat.color;
        // The default shader cannot repeat a texture by the material's scale, so the fallback is plain.
        var texture = shader.Lit ? _ctx.Textures.For(mat.texture) : _ctx.Textures.White;
        // Without the lit shader, the unlit flag and flash reach the image through the colour
        // computed here.
        if (!shader.Lit) colour = _ctx.FlatLit(colour, mat.unlit, flash);
        _ctx.DrawMesh(_ctx.Meshes.For(r, _ctx.Frame, pixels), r.Transform.LocalToWorldMatrix, colour, texture, WorldDrawContext.CullFront);
    }
}
