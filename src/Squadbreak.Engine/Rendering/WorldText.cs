using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>A text label in the world, centred on its anchor and always facing the camera.</summary>
public class WorldText : WorldLabel
{
    public string text = "";
    /// <summary>Height of a line of text (world units, or reference pixels when constant size).</summary>
    public float fontSize = 0.4f;
    public Color color = Color.White;
    public Color outlineColor = new(0.1f, 0.1f, 0.12f);
    /// <summary>Outline thickness as a fraction of the font size; 0 draws none.</summary>
    public float outlineWidth = 0.08f;

    /// <summary>Average width of a character of the label font as a share of its size.</summary>
    public const float AverageCharWidth = 0.62f;

    /// <summary>
    /// About how wide the text is in view pixels at <paramref name="pixelsPerUnit"/> (see
    /// <see cref="WorldLabel.TryProject"/>), from its length and the font's average character width: for
    /// game code that keeps texts clear of things without the font's glyph metrics.
    /// </summary>
    public float ApproximateWidth(float pixelsPerUnit) => text.Length * AverageCharWidth * fontSize * pixelsPerUnit;
}
