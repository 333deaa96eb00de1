namespace Squadbreak.Engine.UI;

/// <summary>Where a horizontal fill starts (<see cref="Image.fillOrigin"/>).</summary>
public enum FillOriginHorizontal
{
    Left = 0,
    Right = 1,
}
