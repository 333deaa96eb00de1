namespace Squadbreak.UI.MainButtons;

/// <summary>The axis a sliding button moves along.</summary>
public enum SlideDirection
{
    Horizontal = 0,
    Vertical = 1,
}
