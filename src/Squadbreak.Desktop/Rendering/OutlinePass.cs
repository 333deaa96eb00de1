using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Outlines of <see cref="HighlightEffect"/>s: each renderer's mesh pushed out along its smoothed normals
/// by the outline width, drawn in the outline colour with the other faces culled, so only the rim
/// around the object shows. Without the lit shader the mesh is scaled about its centre instead.
/// </summary>
internal sealed class OutlinePass
{
    private readonly WorldDrawContext _ctx;

    public OutlinePass(WorldDrawContext ctx) => _ctx = ctx;

    public void Draw(RenderRegistry reg)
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
                Rlgl.SetCullFace(WorldDrawContext.CullBack);
                FrameDump.Current?.State(FrameDump.Op.SetCull, WorldDrawContext.CullBack);
            }
            var renderers = h.Renderers;
            for (int k = 0; k < renderers.Count; k++)
            {
                if (renderers[k] is not MeshRenderer mr || !mr.IsActiveAndEnabled) continue;
                _ctx.Shader.SetSurface(Vector4.Zero, Vector3.Zero, new Vector4(1, 1, 0, 0), true, h.outlineWidth);
                var model = mr.Transform.LocalToWorldMatrix;
                if (!_ctx.Shader.Lit)
                {
                    var (min, max) = mr.Bounds;
                    var c = (min + max) * 0.5f;
                    float size = MathF.Max(1e-3f, (max - min).Length() * 0.5f);
                    float s = 1f + h.outlineWidth / size;
                    model = model * Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(c);
                }
                _ctx.DrawMesh(_ctx.Meshes.ForOutline(mr, _ctx.Frame), model, h.outlineColor, _ctx.Textures.White, WorldDrawContext.CullBack);
            }
        }
        if (any)
        {
            Rlgl.SetCullFace(WorldDrawContext.CullFront);
            FrameDump.Current?.State(FrameDump.Op.SetCull, WorldDrawContext.CullFront);
        }
    }
}
