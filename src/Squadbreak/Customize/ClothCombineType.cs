namespace Squadbreak.Customize;

/// <summary>A colour combination of a body's clothes.</summary>
public enum ClothCombineType
{
    Red = 0,
    Blue = 1,
    Yellow = 2,
}
