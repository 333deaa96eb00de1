using System.Numerics;
using Raylib_cs;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using EngineColor = Squadbreak.Engine.Core.Color;
using EngineImage = Squadbreak.Engine.UI.Image;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Draws the screen-space canvases of the current world over the 3D view: the event system's layout
/// pass gives every graphic in draw order (canvases by sorting order, elements in hierarchy order)
/// with its local-to-view matrix and canvas-group alpha. Images are quads from the sprite atlas
/// (nine-sliced for rounded rectangles; clipped or fanned for fills), text is drawn glyph by glyph,
/// both through one affine map per element so rotation and scale apply to everything. Clipped to the
/// letterboxed game view. Allocates nothing per frame once the atlas, fonts and text layouts exist.
/// </summary>
internal static class UiRenderer
{
    private static UiSpriteAtlas? _atlas;
    private static EventSystem? _laidOut;

    /// <summary>
    /// Lays the current world's UI out for the next <see cref="Draw"/>, which then draws that layout as
    /// it stands. Called right after the update, so the layout runs while the GL still rasterises the
    /// previous frame; nothing may change the UI between the two calls.
    /// </summary>
    public static void LayOut()
    {
        var es = World.Current.FindSystem<EventSystem>();
        es?.UpdateLayout();
        _laidOut = es;
    }

    /// <summary>Called once per frame after the world pass, inside BeginDrawing/EndDrawing.</summary>
    public static void Draw()
    {
        var es = World.Current.FindSystem<EventSystem>();
        bool fresh = es is not null && ReferenceEquals(es, _laidOut);
        _laidOut = null;
        if (es is null) return;
        if (!fresh) es.UpdateLayout();
        var graphics = es.Graphics;
        if (graphics.Count == 0) return;
        EnsureResources();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.BeginScissorMode((int)Screen.ViewX, (int)(Screen.WindowHeight - Screen.ViewY - Screen.Height), (int)Screen.Width, (int)Screen.Height);
        // 2: culling and depth test off, after the pending quads are drawn (the UI pass's set-up).
        FrameDump.Current?.State(FrameDump.Op.Culling, 2);
        FrameDump.Current?.Scissor((int)Screen.ViewX, (int)(Screen.WindowHeight - Screen.ViewY - Screen.Height), (int)Screen.Width, (int)Screen.Height);
        try
        {
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                try
                {
                    if (g is EngineImage image) DrawImage(image);
                    else if (g is Text text) DrawText(text);
                }
                catch (Exception e)
                {
                    UiBatch.End();
                    Log.Exception(e, $"Drawing {g.GetType().Name} on '{g.SceneObject?.Name}'");
                }
            }
        }
        finally
        {
            UiBatch.End();
            Raylib.EndScissorMode();
            FrameDump.Current?.EndScissor();
            Rlgl.EnableBackfaceCulling();
            FrameDump.Current?.State(FrameDump.Op.Culling, 1);
        }
    }

    private static Task? _preparing;

    /// <summary>
    /// Starts rasterising the sprite atlas and the fonts on a worker thread, so the work overlaps the
    /// start of the program; <see cref="EnsureResources"/> waits for it and uploads the results.
    /// </summary>
    public static void Prepare()
    {
        if (_atlas is not null) return;
        var atlas = new UiSpriteAtlas();
        _atlas = atlas;
        _preparing = Task.WhenAll(Task.Run(atlas.Rasterize), Task.Run(Fonts.Prepare));
    }

    /// <summary>Loads the atlas and fonts (needs the window).</summary>
    public static void EnsureResources()
    {
        if (_preparing is { } preparing)
        {
            _preparing = null;
            try
            {
                preparing.Wait();
            }
            catch (AggregateException e)
            {
                Log.Exception(e.InnerException ?? e, "Preparing the UI atlas and fonts");
            }
            StartupTimeline.Mark("UI atlas and fonts rasterised");
        }
        bool first = !Fonts.IsLoaded;
        _atlas ??= new UiSpriteAtlas();
        _atlas.Load();
        Fonts.Load();
        if (first) StartupTimeline.Mark("UI atlas and fonts uploaded");
    }

    /// <summary>Frees the atlas and fonts (before the window closes).</summary>
    public static void Unload()
    {
        _atlas?.Dispose();
        _atlas = null;
        Fonts.Unload();
    }

    // ------------------------------------------------------------------ images

    private static void DrawImage(EngineImage image)
    {
        var color = image.DrawColor;
        var shadow = image.GetComponent<Shadow>();
        // A shadow takes the image's alpha, so an image faded out has no shadow to draw either.
        bool hasShadow = shadow != null && shadow.IsActiveAndEnabled && shadow.effectColor.a * color.a > 0.002f;
        if (color.a <= 0.002f && !hasShadow) return;
        var rect = image.LayoutRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var baseMap = UiBatch.Affine.ToWindow(image.LayoutMatrix);
        if (hasShadow)
        {
            var sc = shadow!.effectColor;
            sc.a *= image.DrawColor.a;
            UiBatch.Current = baseMap.Offset(shadow.effectDistance);
            DrawImageShape(image, rect, sc);
        }
        if (color.a <= 0.002f) return;
        UiBatch.Current = baseMap;
        DrawImageShape(image, rect, color);
    }

    private static void DrawImageShape(EngineImage image, Rect rect, EngineColor color)
    {
        var atlas = _atlas!;
        var sprite = image.sprite;
        float fill = image.fillAmount;
        if (fill <= 0f) return;
        UiBatch.Use(atlas.TextureId);

        if (sprite is not null && sprite.IsSliced)
        {
            if (fill < 1f && image.fillMethod != FillMethod.Radial360) rect = LinearFillRect(image, rect, fill);
            if (fill < 1f && image.fillMethod == FillMethod.Radial360) DrawRadial(image, rect, atlas.Slice, fill, color);
            else DrawSliced(rect, image.cornerRadius, atlas, color);
            return;
        }

        var uv = sprite is null ? atlas.White : atlas.Region(sprite);
        if (sprite is not null && image.preserveAspect)
        {
            float side = MathF.Min(rect.Width, rect.Height);
            rect = new Rect(rect.Center.X - side / 2f, rect.Center.Y - side / 2f, side, side);
        }
        if (fill >= 1f)
        {
            UiBatch.Rect(rect.X, rect.Y, rect.XMax, rect.YMax, uv.U0, uv.V0, uv.U1, uv.V1, color);
            return;
        }
        if (image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, rect, uv, fill, color);
            return;
        }
        var part = LinearFillRect(image, rect, fill);
        if (sprite is null)
        {
            UiBatch.Rect(part.X, part.Y, part.XMax, part.YMax, uv.U0, uv.V0, uv.U1, uv.V1, color);
            return;
        }
        float fx0 = (part.X - rect.X) / rect.Width, fx1 = (part.XMax - rect.X) / rect.Width;
        float fy0 = (part.Y - rect.Y) / rect.Height, fy1 = (part.YMax - rect.Y) / rect.Height;
        var a = UiSpriteAtlas.At(uv, fx0, fy1);
        var b = UiSpriteAtlas.At(uv, fx1, fy0);
        UiBatch.Rect(part.X, part.Y, part.XMax, part.YMax, a.X, a.Y, b.X, b.Y, color);
    }

    private static Rect LinearFillRect(EngineImage image, Rect r, float fill)
    {
        if (image.fillMethod == FillMethod.Vertical)
        {
            float h = r.Height * fill;
            return image.fillOrigin == (int)FillOriginVertical.Top ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
        }
        float w = r.Width * fill;
        return image.fillOrigin == (int)FillOriginHorizontal.Right ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
    }

    /// <summary>A rounded rectangle: nine quads whose corners keep the radius whatever the size.</summary>
    private static void DrawSliced(Rect r, float radius, UiSpriteAtlas atlas, EngineColor color)
    {
        float limit = MathF.Min(r.Width, r.Height) / 2f;
        float border = MathF.Min(MathF.Max(0f, radius) * UiSpriteAtlas.SliceBorderPerRadius, limit);
        var s = atlas.Slice;
        if (border <= 0.01f)
        {
            var w = atlas.White;
            UiBatch.Rect(r.X, r.Y, r.XMax, r.YMax, w.U0, w.V0, w.U1, w.V1, color);
            return;
        }
        float bu = atlas.SliceBorderUv;
        Span<float> xs = [r.X, r.X + border, r.XMax - border, r.XMax];
        Span<float> ys = [r.Y, r.Y + border, r.YMax - border, r.YMax];
        Span<float> us = [s.U0, s.U0 + bu, s.U1 - bu, s.U1];
        Span<float> vs = [s.V1, s.V1 - bu, s.V0 + bu, s.V0];
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0.001f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0.001f) continue;
                UiBatch.Rect(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], color);
            }
        }
    }

    /// <summary>A pie of the picture: a fan from the centre along the rectangle's edge, from the origin for fill × 360°.</summary>
    private static void DrawRadial(EngineImage image, Rect r, UiSpriteAtlas.UvRect uv, float fill, EngineColor color)
    {
        float start = image.fillOrigin switch
        {
            (int)FillOrigin360.Right => 0f,
            (int)FillOrigin360.Top => MathF.PI / 2f,
            (int)FillOrigin360.Left => MathF.PI,
            _ => -MathF.PI / 2f,
        };
        float dir = image.fillClockwise ? -1f : 1f;
        float sweep = fill * MathF.Tau;
        var c = r.Center;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        float corner = MathF.Atan2(hh, hw);

        // The fan's rim: the start, every rectangle corner inside the sweep, the end.
        Span<float> rel = stackalloc float[6];
        int n = 0;
        rel[n++] = 0f;
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        for (int k = 0; k < 4; k++)
        {
            float d = (corners[k] - start) * dir;
            d = ((d % MathF.Tau) + MathF.Tau) % MathF.Tau;
            if (d > 1e-4f && d < sweep - 1e-4f) rel[n++] = d;
        }
        rel[n++] = sweep;
        rel[1..(n - 1)].Sort();

        var cu = UvAt(uv, r, c);
        var prev = RimPoint(c, hw, hh, start);
        var prevUv = UvAt(uv, r, prev);
        for (int i = 1; i < n; i++)
        {
            var p = RimPoint(c, hw, hh, start + dir * rel[i]);
            var pu = UvAt(uv, r, p);
            UiBatch.Triangle(c, cu, prev, prevUv, p, pu, color);
            prev = p;
            prevUv = pu;
        }
    }

    private static Vector2 RimPoint(Vector2 c, float hw, float hh, float angle)
    {
        float x = MathF.Cos(angle), y = MathF.Sin(angle);
        float tx = MathF.Abs(x) > 1e-6f ? hw / MathF.Abs(x) : float.PositiveInfinity;
        float ty = MathF.Abs(y) > 1e-6f ? hh / MathF.Abs(y) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(x, y) * t;
    }

    private static Vector2 UvAt(UiSpriteAtlas.UvRect uv, Rect r, Vector2 p) =>
        UiSpriteAtlas.At(uv, (p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);

    // ------------------------------------------------------------------ text

    private static void DrawText(Text text)
    {
        if (string.IsNullOrEmpty(text.ShownText)) return;
        var color = text.DrawColor;
        if (color.a <= 0.002f) return;
        var rect = text.LayoutRect;
        var font = text.bold ? Fonts.Bold : Fonts.Regular;
        if (text.RendererState is not UiTextLayout layout)
        {
            layout = new UiTextLayout();
            text.RendererState = layout;
        }
        layout.Update(text, font, rect.Width, rect.Height);
        if (layout.Size <= 0f) return;

        var baseMap = UiBatch.Affine.ToWindow(text.LayoutMatrix);
        UiBatch.Use(font.TextureId);
        var shadow = text.GetComponent<Shadow>();
        if (shadow != null && shadow.IsActiveAndEnabled && shadow.effectColor.a * color.a > 0.002f)
        {
            var sc = shadow.effectColor;
            sc.a *= color.a;
            var shadowMap = baseMap.Offset(shadow.effectDistance);
            if (text.outlineWidth > 0f) DrawOutline(text, layout, font, rect, sc, shadowMap);
            UiBatch.Current = shadowMap;
            DrawGlyphs(text, layout, font, rect, sc);
        }
        if (text.outlineWidth > 0f && text.outlineColor.a > 0f)
        {
            var oc = text.outlineColor;
            oc.a *= text.InheritedAlpha * text.TintColor.a * text.color.a;
            DrawOutline(text, layout, font, rect, oc, baseMap);
        }
        UiBatch.Current = baseMap;
        DrawGlyphs(text, layout, font, rect, color, text.HasSpans);
    }

    /// <summary>
    /// The outline: the glyphs drawn once more from the font's baked outline atlas of that width
    /// (<see cref="GlyphOutlines"/>). An outline wider than the atlas's padding, or a font without baked
    /// outlines, draws the glyphs again around a circle of the outline's width: 8 copies when thin, more
    /// when wide (in window pixels), so the edge stays round.
    /// </summary>
    private static void DrawOutline(Text text, UiTextLayout layout, UiFont font, Rect rect, EngineColor color, UiBatch.Affine map)
    {
        float w = OutlineWidth(text, layout.Size);
        float texels = w * font.BaseSize / layout.Size;
        if (font.Outlines is { } baked && texels <= baked.MaxRadius)
        {
            UiBatch.Use(baked.TextureFor(texels));
            UiBatch.Current = map;
            DrawGlyphs(text, layout, font, rect, color);
            UiBatch.Use(font.TextureId);
            return;
        }
        float pixels = w * map.PixelsPerUnit;
        int n = pixels <= 2f ? 8 : Math.Min(32, (int)MathF.Ceiling(pixels * 3.2f));
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            UiBatch.Current = map.Offset(new Vector2(MathF.Cos(a), MathF.Sin(a)) * w);
            DrawGlyphs(text, layout, font, rect, color);
        }
    }

    /// <summary>A text's outline width in canvas units when its glyphs are drawn <paramref name="size"/> high.</summary>
    private static float OutlineWidth(Text text, float size)
    {
        float w = text.outlineWidth * size / MathF.Max(1f, text.fontSize);
        return MathF.Max(w, MathF.Min(text.outlineWidth, 1.5f));
    }

    /// <summary>
    /// Starts baking, on worker threads, the outline atlases that the world's outlined texts (shown or
    /// not yet) will draw with at their set font size, so their first frame only uploads them instead of
    /// making each on the window's thread (about 20 ms apiece). A text that a best fit draws smaller may
    /// still need another, which is then made on first use as before. Needs the fonts (<see cref="EnsureResources"/>).
    /// </summary>
    public static void PrepareOutlines(World world)
    {
        if (!Fonts.IsLoaded) return;
        foreach (var text in world.FindObjectsOfType<Text>(true))
        {
            if (text.outlineWidth <= 0f || text.fontSize <= 0f) continue;
            var font = text.bold ? Fonts.Bold : Fonts.Regular;
            if (font.Outlines is not { } baked) continue;
            float texels = OutlineWidth(text, text.fontSize) * font.BaseSize / text.fontSize;
            if (texels <= baked.MaxRadius) baked.Prepare(texels);
        }
    }

    /// <summary>Outline textures of the UI fonts made at their first draw without a head start (see <see cref="PrepareOutlines"/>).</summary>
    public static int OutlinesMadeOnFirstUse
    {
        get
        {
            if (!Fonts.IsLoaded) return 0;
            int n = Fonts.Bold.Outlines?.MadeOnFirstUse ?? 0;
            if (!ReferenceEquals(Fonts.Regular, Fonts.Bold)) n += Fonts.Regular.Outlines?.MadeOnFirstUse ?? 0;
            return n;
        }
    }

    /// <summary>Draws the glyphs in <paramref name="color"/>, or with <paramref name="spans"/> in each colour span's own.</summary>
    private static void DrawGlyphs(Text text, UiTextLayout layout, UiFont font, Rect rect, EngineColor color, bool spans = false)
    {
        string s = text.ShownText;
        float size = layout.Size;
        float lineHeight = size * (text.lineSpacing <= 0f ? 1f : text.lineSpacing);
        float blockHeight = (layout.LineCount - 1) * lineHeight + size;
        int a = (int)text.alignment;
        int row = a / 3, col = a % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2f,
            _ => rect.Y + blockHeight,
        };
        float k = size / font.BaseSize;
        float pad = font.Padding;
        float tw = font.TextureWidth, th = font.TextureHeight;
        for (int line = 0; line < layout.LineCount; line++)
        {
            float width = layout.LineWidth(line);
            float x = col switch
            {
                0 => rect.X,
                1 => rect.Center.X - width / 2f,
                _ => rect.XMax - width,
            };
            float lineTop = top - line * lineHeight;
            int start = layout.LineStart(line), end = start + layout.LineLength(line);
            for (int i = start; i < end; i++)
            {
                int g = font.Index(UiFont.CodepointAt(s, ref i));
                var r = font.Rect(g);
                if (r.Width > 0f && r.Height > 0f)
                {
                    float x0 = x + (font.OffsetX(g) - pad) * k;
                    float y1 = lineTop - (font.OffsetY(g) - pad) * k;
                    float x1 = x0 + (r.Width + 2f * pad) * k;
                    float y0 = y1 - (r.Height + 2f * pad) * k;
                    UiBatch.Rect(x0, y0, x1, y1,
                        (r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th,
                        spans ? text.ColorAt(i, color) : color);
                }
                x += font.Advance(g) * k;
            }
        }
    }
}
