namespace Squadbreak.Engine.UI;

/// <summary>Where a radial fill starts (<see cref="Image.fillOrigin"/>).</summary>
public enum FillOrigin360
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
