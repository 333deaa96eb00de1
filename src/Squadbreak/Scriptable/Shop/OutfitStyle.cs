using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Shop;

/// <summary>The squad's clothes for one outfit item: shirt and sleeve, cap and visor, trousers.</summary>
public class OutfitStyle
{
    /// <summary>The outfit item's id within its category.</summary>
    public int id;
    /// <summary>A short name shown under the item's picture.</summary>
    public string name = "";
    /// <summary>Off: every character keeps its own shirt colour (the squad's starting look); the colours below are ignored.</summary>
    public bool teamColors = true;
    public Color shirt = Color.White;
    public Color cap = Color.White;
    public Color trousers = Color.White;
}
