using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tweens;

/// <summary>Fades, tints and fills an image (channels and fill kept within [0, 1] even by overshooting eases).</summary>
public static class ImageTweenExtensions
{
    public static FloatTweener DoFade(this Image image, float end, float duration) =>
        new FloatTweener(() => image.color.a, a => { var c = image.color; c.a = Math.Clamp(a, 0f, 1f); image.color = c; }, end, duration).SetTarget(image);

    public static ColorTweener DoColor(this Image image, Color end, float duration) =>
        new ColorTweener(() => image.color, c => image.color = ColorClamp.Clamp01(c), end, duration).SetTarget(image);

    public static FloatTweener DoFillAmount(this Image image, float end, float duration) =>
        new FloatTweener(() => image.fillAmount, f => image.fillAmount = Math.Clamp(f, 0f, 1f), end, duration).SetTarget(image);
}
