/*
 * Draw gathers the labels worth drawing from the registry into two parallel arrays, sorts them by
 * depth, then draws them inside a scissor rectangle. Each one is projected to window pixels and
 * handed to DrawBar or DrawText with the scale that turns its world sizes into pixels. The arrays
 * are kept between frames and grow by doubling.
 */
using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// World labels (<see cref="WorldText"/>) and bars (<see cref="WorldBar"/>) over the 3D image, at the
/// screen point of their anchor, farthest first, clipped to the game view.
/// </summary>
internal sealed class LabelPass
{
    private readonly WorldDrawContext _ctx;
    /// <summary>
    /// Entry n here and in _items belongs to the same label, so the two arrays must be resized and
    /// sorted together.
    /// </summary>
    private float[] _keys = new float[32];
    private WorldLabel[] _items = new WorldLabel[32];

    public LabelPass(WorldDrawContext ctx) => _ctx = ctx;

    public void Draw(RenderRegistry reg)
    {
        var list = reg.Labels;
        if (list.Count == 0) return;
        var cam = _ctx.Camera;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var l = list[i];
            if (l.alpha <= 0f) continue;
            var s = cam.WorldToScreenPoint(l.WorldAnchor);
            // Under perspective, a point behind the camera would project to a mirrored position,
            // so anchors not beyond the near plane are dropped; an orthographic camera skips this
            // test.
            if (!cam.orthographic && s.Z <= cam.nearClipPlane) continue;
            if (n == _keys.Length)
            {
                Array.Resize(ref _keys, n * 2);
                Array.Resize(ref _items, n * 2);
            }
            // Negated because the sort is ascending: depths 5 and 20 give -5 and -20, so the label
            // at 20 comes first and the nearer one covers it.
            _keys[n] = -s.Z;
            _items[n++] = l;
        }
        if (n == 0) return;
        Array.Sort(_keys, _items, 0, n);

        // The scissor counts from the window's top but ViewY from its bottom: window height 1080,
        // ViewY 100 and view height 800 give 180.
        int top = (int)(Screen.WindowHeight - Screen.ViewY - Screen.Height);
        Raylib.BeginScissorMode((int)Screen.ViewX, top, (int)Screen.Width, (int)Screen.Height);
        FrameDump.Current?.Scissor((int)Screen.ViewX, top, (int)Screen.Width, (int)Screen.Height);
        for (int i = 0; i < n; i++)
        {
            var l = _items[i];
            // Cleared before the projection can skip the label, so the reused array never keeps a
            // drawn or skipped label alive.
            _items[i] = null!;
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
        FrameDump.Current?.EndScissor();
    }

    private static void DrawBar(WorldBar bar, Vector2 centre, float ppu)
    {
        float w = bar.size.X * ppu, h = bar.size.Y * ppu;
        if (w < 1f || h < 0.5f) return;
        var rect = new Rectangle(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
        float border = bar.borderWidth * h;
        Raylib.DrawRectangleRounded(rect, 0.5f, 6, RlColors.ToRl(bar.backgroundColor, bar.alpha));
        FrameDump.Current?.RoundedRect(rect, 0.5f, 6, RlColors.ToRl(bar.backgroundColor, bar.alpha));
        if (bar.fill > 0f)
        {
            // At least one pixel, even when the border is too thin to be drawn below. A 100 by 10
            // bar with borderWidth 0.1 gets inset 1, so a fill of 0.5 is 49 wide and 8 high; the
            // Max calls stop tiny bars giving negative sizes.
            float inset = MathF.Max(border, 1f);
            var fill = new Rectangle(rect.X + inset, rect.Y + inset, MathF.Max(0f, (w - 2 * inset) * bar.fill), MathF.Max(0f, h - 2 * inset));
            Raylib.DrawRectangleRounded(fill, 0.5f, 6, RlColors.ToRl(bar.fillColor, bar.alpha));
            FrameDump.Current?.RoundedRect(fill, 0.5f, 6, RlColors.ToRl(bar.fillColor, bar.alpha));
        }
        if (border >= 0.5f)
        {
            Raylib.DrawRectangleRoundedLinesEx(rect, 0.5f, 6, border, RlColors.ToRl(bar.borderColor, bar.alpha));
            FrameDump.Current?.RoundedRect(rect, 0.5f, 6, RlColors.ToRl(bar.borderColor, bar.alpha), border);
        }
    }

    private void DrawText(WorldText text, Vector2 centre, float ppu)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        float size = text.fontSize * ppu;
        if (size < 4f) return;
        var font = _ctx.Font;
        var extent = font.Measure(text.text, size);
        var topLeft = new Vector2(MathF.Round(centre.X - extent.X * 0.5f), MathF.Round(centre.Y - extent.Y * 0.5f));
        font.Draw(text.text, topLeft, size, RlColors.ToRl(text.color, text.alpha), RlColors.ToRl(text.outlineColor, text.alpha), text.outlineWidth * size);
    }
}
