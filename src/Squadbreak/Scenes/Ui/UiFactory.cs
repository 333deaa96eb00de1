using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Scenes.Ui;

/// <summary>
/// Small builders for the scenes' UI: canvases, rectangles, pictures, labels and the raised casual-game
/// buttons. Positions and sizes are canvas units (1080×1920, origin bottom-left).
/// </summary>
public static class UiFactory
{
    public static readonly Color Ink = new(0.12f, 0.13f, 0.2f);

    /// <summary>A root canvas (under a plain transform or none) drawn at <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var o = new SceneObject(name, new RectTransform(), parent);
        return o.AddComponent(new Canvas { sortingOrder = sortingOrder });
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

    public static Image Picture(RectTransform rt, Color color, Sprite? sprite = null, float cornerRadius = 24f, bool raycastTarget = false)
        => rt.SceneObject.AddComponent(new Image { color = color, sprite = sprite, cornerRadius = cornerRadius, raycastTarget = raycastTarget, preserveAspect = sprite is not null && sprite != Sprite.RoundedRect });

    public static Text Label(RectTransform rt, string text, float fontSize, Color color, float outline = 0f, TextAnchor alignment = TextAnchor.MiddleCenter)
        => rt.SceneObject.AddComponent(new Text
        {
            text = text,
            fontSize = fontSize,
            color = color,
            outlineWidth = outline,
            outlineColor = new Color(0.1f, 0.1f, 0.18f, 0.75f),
            alignment = alignment,
            autoSize = true,
        });

    public static Shadow DropShadow(RectTransform rt, Color color, float depth = 12f)
        => rt.SceneObject.AddComponent(new Shadow { effectColor = color, effectDistance = new Vector2(0f, -depth) });

    /// <summary>
    /// A raised rounded button: a face in <paramref name="face"/> over a darker edge, a caption, and an
    /// optional icon to the caption's left.
    /// </summary>
    public static Button RaisedButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, string caption, float fontSize, Sprite? icon = null)
    {
        var rt = Rect(name, parent, anchor, position, size);
        Picture(rt, face, Sprite.RoundedRect, size.Y * 0.32f, raycastTarget: true);
        DropShadow(rt, new Color(face.r * 0.62f, face.g * 0.62f, face.b * 0.62f), size.Y * 0.09f);
        var button = rt.SceneObject.AddComponent(new Button { disabledColor = Color.White });

        // A lighter band on the upper half gives the face its glossy bevel.
        var gloss = Stretched("Gloss", rt, size.Y * 0.08f, size.Y * 0.5f, size.Y * 0.08f, size.Y * 0.08f);
        Picture(gloss, new Color(1f, 1f, 1f, 0.18f), Sprite.RoundedRect, size.Y * 0.22f);

        float iconSize = icon is null ? 0f : fontSize * 0.95f;
        float gap = icon is null ? 0f : fontSize * 0.3f;
        var label = Stretched("Caption", rt, iconSize + gap, 0, 0, 0);
        Label(label, caption, fontSize, Color.White, outline: fontSize * 0.06f);
        if (icon is not null)
        {
            float captionWidth = caption.Length * fontSize * 0.62f;
            var iconRect = Rect("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(-(captionWidth + gap) * 0.5f, 0f), new Vector2(iconSize, iconSize));
            Picture(iconRect, Color.White, icon);
        }
        return button;
    }
}
