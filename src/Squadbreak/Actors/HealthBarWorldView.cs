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
        float alpha = group is not null ? group.alpha : 1f;
        if (trailBar is not null)
        {
            trailBar.alpha = alpha;
            if (fillImageWhite is not null) trailBar.fill = fillImageWhite.fillAmount;
        }
        if (fillBar is not null)
        {
            fillBar.alpha = alpha;
            if (fillImage is not null) fillBar.fill = fillImage.fillAmount;
        }
        if (label is not null)
        {
            label.alpha = alpha;
            if (text is not null) label.text = text.text;
        }
    }
}
