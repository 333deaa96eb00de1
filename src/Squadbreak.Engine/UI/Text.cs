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
    /// <summary>Colour tags in <see cref="text"/> colour their spans instead of being shown (see <see cref="RichText"/>).</summary>
    public bool richText;

    private string? _parsedSource;
    private string _shown = "";
    private readonly List<RichTextSpan> _spans = new();

    /// <summary>The text as drawn: without colour tags when <see cref="richText"/> is on (parsed once per change).</summary>
    public string ShownText
    {
        get
        {
            if (!richText) return text;
            if (!ReferenceEquals(_parsedSource, text))
            {
                _parsedSource = text;
                _shown = RichText.Parse(text, _spans);
            }
            return _shown;
        }
    }

    /// <summary>The colour of the shown character at <paramref name="index"/>: its span's, else <paramref name="baseColor"/>.</summary>
    public Color ColorAt(int index, Color baseColor)
    {
        if (!richText) return baseColor;
        _ = ShownText;
        foreach (var span in _spans)
            if (index >= span.Start && index < span.Start + span.Length) return span.Color.WithAlpha(span.Color.a * baseColor.a);
        return baseColor;
    }

    /// <summary>True when the shown text has coloured spans.</summary>
    public bool HasSpans
    {
        get
        {
            _ = ShownText;
            return richText && _spans.Count > 0;
        }
    }

    public Text()
    {
        raycastTarget = false;
    }
}
