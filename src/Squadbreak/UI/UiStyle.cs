using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using static Squadbreak.Engine.UI.UiFactory;

namespace Squadbreak.UI;

/// <summary>
/// The game's look for UI built in code: the ink colour, outlined self-sizing labels and the raised
/// casual-game buttons. Plain widgets (canvases, rectangles, pictures, shadows) come from the engine's
/// <see cref="UiFactory"/>. Positions and sizes are canvas units (1080×1920, origin bottom-left).
/// </summary>
public static class UiStyle
{
    public static readonly Color Ink = new(0.12f, 0.13f, 0.2f);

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
