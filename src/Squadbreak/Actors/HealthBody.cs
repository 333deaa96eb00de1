using Squadbreak.Engine.UI;

namespace Squadbreak.Actors;

/// <summary>The widgets of one health bar.</summary>
[Serializable]
public class HealthBody
{
    /// <summary>Its alpha shows or hides the bar.</summary>
    public CanvasGroup? body;
    /// <summary>The trailing fill that catches up smoothly.</summary>
    public Image? fillImageWhite;
    /// <summary>The fill that jumps at once.</summary>
    public Image? fillImage;
    public Text? perText;

    public CanvasGroup? Body => body;
    public Image? FillImageWhite => fillImageWhite;
    public Image? FillImage => fillImage;
    public Text? PerText => perText;
}
