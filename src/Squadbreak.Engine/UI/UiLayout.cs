using System.Numerics;
using System.Runtime.CompilerServices;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// The UI layout pass: walks every root canvas top-down, sizes each rectangle from its anchors, brings
/// local positions in line with the anchor fields, and caches per element the local-to-view matrix,
/// the size and what its canvas groups allow (alpha, interactable, blocks raycasts). It also lists the
/// graphics in draw order: canvases by sorting order (then creation order), elements in hierarchy
/// order (a parent before its children, earlier siblings before later ones). Allocates nothing once
/// its lists have grown.
/// </summary>
internal static class UiLayout
{
    public static Matrix4x4 LocalMatrix(Transform t, Vector3 localPosition)
    {
        float vs = t is RectTransform r ? r.visualScale : 1f;
        return Matrix4x4.CreateScale(t.LocalScale * new Vector3(vs, vs, 1f))
             * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
             * Matrix4x4.CreateTranslation(localPosition);
    }

    /// <summary>A local point through a matrix onto the view plane (x, y; depth dropped).</summary>
    public static Vector2 Project(in Matrix4x4 m, Vector2 p) =>
        new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>Inverse of <see cref="Project"/> on the element's plane; false when it is collapsed.</summary>
    public static bool Unproject(in Matrix4x4 m, Vector2 view, out Vector2 local)
    {
        float det = m.M11 * m.M22 - m.M21 * m.M12;
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }
        float x = view.X - m.M41, y = view.Y - m.M42;
        local = new Vector2((x * m.M22 - y * m.M21) / det, (y * m.M11 - x * m.M12) / det);
        return true;
    }

    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Lays out every canvas of the list and refills <paramref name="drawList"/>.</summary>
    public static void Run(List<Canvas> canvases, List<Graphic> drawList)
    {
        SortCanvases(canvases);
        drawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.Transform is not RectTransform rt || !rt.IsRootCanvas) continue;
            canvas.ApplyPose();
            Visit(rt, canvas.PoseMatrix(), canvas.Size, 1f, true, true, canvas, drawList);
        }
    }

    private static void SortCanvases(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.CreationId < b.CreationId);

    // Optimised at its first call, so the tiered compiler does not recompile its loops mid-frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Visit(Transform t, Matrix4x4 world, Vector2 size, float alpha, bool interactable, bool blocks,
        Canvas canvas, List<Graphic> drawList)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || g.IsDestroyed) continue;
            if (g.ignoreParentGroups)
            {
                alpha = 1f;
                interactable = true;
                blocks = true;
            }
            alpha *= Math.Clamp(g.alpha, 0f, 1f);
            interactable &= g.interactable;
            blocks &= g.blocksRaycasts;
        }

        var rt = t as RectTransform;
        if (rt is not null)
        {
            rt.layoutWorld = world;
            rt.layoutSize = size;
            rt.layoutAlpha = alpha;
            rt.layoutInteractable = interactable;
            rt.layoutBlocksRaycasts = blocks;
            rt.layoutCanvas = canvas;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
                {
                    gr.drawOrder = drawList.Count;
                    drawList.Add(gr);
                }
            }
        }

        var pivot = rt?.pivot ?? Vector2.Zero;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.SceneObject.ActiveSelf || c.IsDestroyed) continue;
            Matrix4x4 cw;
            Vector2 cs;
            if (c is RectTransform cr)
            {
                cs = cr.SizeIn(rt is null ? Vector2.Zero : size);
                cr.SyncLocalPosition(rt is null ? cr.anchoredPosition : cr.LayoutLocalXY(size, pivot));
                cw = LocalMatrix(cr, cr.LocalPosition) * world;
            }
            else
            {
                cs = Vector2.Zero;
                cw = LocalMatrix(c, c.LocalPosition) * world;
            }
            Visit(c, cw, cs, alpha, interactable, blocks, canvas, drawList);
        }
    }
}
