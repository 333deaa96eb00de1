namespace Squadbreak.Engine.UI;

/// <summary>Where a vertical fill starts (<see cref="Image.fillOrigin"/>).</summary>
public enum FillOriginVertical
{
    Bottom = 0,
    Top = 1,
}
