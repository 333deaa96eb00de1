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
}
