using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;

namespace Squadbreak.Actors;

/// <summary>
/// Draws a health bar's widgets in the world, over a wall or an enemy: each frame it copies the fills,
/// the text and the group alpha of <see cref="HealthBody"/> widgets (plain data on this object, not on a
/// canvas) into camera-facing world bars and a world text. The trailing bar sits behind the fill bar.
/// Copying values and the text reference allocates nothing.
/// </summary>
public class HealthBarWorldView : Behaviour
{
    public CanvasGroup? group;
    public Image? fillImageWhite;
    public Image? fillImage;
    public Text? text;

    public WorldBar? trailBar;
    public WorldBar? fillBar;
    public WorldText? label;

    protected override void LateUpdate()
    {
        float alpha = group != null ? group.alpha : 1f;
        if (trailBar != null)
        {
            trailBar.alpha = alpha;
            if (fillImageWhite != null) trailBar.fill = fillImageWhite.fillAmount;
        }
        if (fillBar != null)
        {
            fillBar.alpha = alpha;
            if (fillImage != null) fillBar.fill = fillImage.fillAmount;
        }
        if (label != null)
        {
            label.alpha = alpha;
            if (text != null) label.text = text.text;
        }
    }
}
