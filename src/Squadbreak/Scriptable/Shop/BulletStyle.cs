using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Shop;

/// <summary>The squad's bullets for one bullet item: the slug's colour and glow, its streak, and the sparks it trails.</summary>
public class BulletStyle
{
    /// <summary>The bullet item's id within its category.</summary>
    public int id;
    /// <summary>A short name shown under the item's picture.</summary>
    public string name = "";
    /// <summary>Off: each weapon kind keeps its own bullet colours (the starting look); the values below are ignored.</summary>
    public bool customColors = true;
    public Color color = Color.White;
    public Color trail = Color.White;
    /// <summary>Multiplies the size of the trail's sparks.</summary>
    public float trailSize = 1f;
    /// <summary>Multiplies how long the trail's sparks live, so the trail is that much longer.</summary>
    public float trailLength = 1f;
}
