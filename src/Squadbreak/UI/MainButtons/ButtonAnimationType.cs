namespace Squadbreak.UI.MainButtons;

/// <summary>How a purchase button shows and hides.</summary>
public enum ButtonAnimationType
{
    None = 0,
    Slide = 1,
    Scale = 2,
    Fade = 3,
}
