using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// Shorthands for scene builders: make canvases and UI elements in a line each. Positions and sizes are
/// canvas units; <c>anchor</c> sets both anchors and the pivot to one point of the parent (0…1), the
/// centre when omitted. Only plain widgets live here; a game's own look (colours, outlined labels,
/// styled buttons) belongs in the game.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas on a new root object (or under a plain object such as a manager).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        return o.AddComponent(new Canvas { sortingOrder = sortingOrder });
    }

    /// <summary>An empty UI element.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var rt = new RectTransform();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.anchorMin = a;
        rt.anchorMax = a;
        rt.pivot = a;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        _ = new SceneObject(name, rt, parent);
        return rt;
    }

    /// <summary>An element covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float inset = 0f)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt, parent);
        rt.Stretch(inset, inset, inset, inset);
        return rt;
    }

    /// <summary>A new element with an image.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color,
        Sprite? sprite = null, Vector2? anchor = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size, anchor);
        return rt.SceneObject.AddComponent(new Image { color = color, sprite = sprite });
    }

    /// <summary>A new element with a text label (not a ray-cast target).</summary>
    public static Text CreateText(string name, Transform parent, string text, float fontSize, Color color,
        Vector2 anchoredPosition, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size, anchor);
        return rt.SceneObject.AddComponent(new Text { text = text, fontSize = fontSize, color = color, alignment = alignment });
    }

    /// <summary>A text label covering its parent (a button's caption).</summary>
    public static Text CreateLabel(Transform parent, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateStretched("Label", parent);
        return rt.SceneObject.AddComponent(new Text { text = text, fontSize = fontSize, color = color, alignment = alignment });
    }

    /// <summary>A button: a rounded image (its target graphic) with a centred caption when <paramref name="caption"/> is given.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color,
        string? caption = null, float fontSize = 56f, Vector2? anchor = null)
    {
        var image = CreateImage(name, parent, anchoredPosition, size, color, Sprite.RoundedRect, anchor);
        image.cornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var button = image.SceneObject.AddComponent(new Button { targetGraphic = image });
        if (caption is not null) CreateLabel(image.Transform, caption, fontSize, Color.White);
        return button;
    }

    /// <summary>An empty rectangle anchored at one point of its parent (0…1) with the pivot there too.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt, parent);
        rt.SetAnchor(anchor);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle covering its parent, inset by the given margins.</summary>
    public static RectTransform Stretched(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt, parent);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>An image on an existing element; a picture sprite (anything but the rounded rectangle) keeps its aspect.</summary>
    public static Image Picture(RectTransform rt, Color color, Sprite? sprite = null, float cornerRadius = 24f, bool raycastTarget = false)
        => rt.SceneObject.AddComponent(new Image { color = color, sprite = sprite, cornerRadius = cornerRadius, raycastTarget = raycastTarget, preserveAspect = sprite is not null && sprite != Sprite.RoundedRect });

    /// <summary>A shadow <paramref name="depth"/> units below an element.</summary>
    public static Shadow DropShadow(RectTransform rt, Color color, float depth = 12f)
        => rt.SceneObject.AddComponent(new Shadow { effectColor = color, effectDistance = new Vector2(0f, -depth) });
}
