using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// A UI text label drawn in its rectangle. <see cref="fontSize"/> is the line height in canvas units.
/// The desktop draws it with DejaVu Sans (bold or regular) when the system has it, else the built-in
/// font. Options: alignment, an outline, word wrap at spaces, and shrinking to fit the rectangle.
/// Labels are not ray-cast targets unless asked (<see cref="Graphic.raycastTarget"/>), so a caption
/// never steals the press from the button under it.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = new(0f, 0f, 0f, 0.55f);
    /// <summary>Break lines at spaces to stay within the rectangle's width.</summary>
    public bool wordWrap;
    /// <summary>Shrink (down to <see cref="minFontSize"/>) until the text fits the rectangle.</summary>
    public bool autoSize;
    public float minFontSize = 16f;
    /// <summary>Line spacing as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    public Text()
    {
        raycastTarget = false;
    }
}
