namespace Squadbreak.Customize;

/// <summary>The ten dressing slots, in their fixed order (the skin colour last).</summary>
public enum CustomizeSlot
{
    Hair = 0,
    Hat = 1,
    Acessories1 = 2,
    Acessories2 = 3,
    Acessories3 = 4,
    Gloves = 5,
    Shirts = 6,
    Bottoms = 7,
    Shoes = 8,
    SkinColor = 9,
}
