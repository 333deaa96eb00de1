using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tweens;

/// <summary>Fades, tints and fills an image (channels and fill kept within [0, 1] even by overshooting eases).</summary>
public static class ImageTweenExtensions
{
    public static FloatTweener DoFade(this Image image, float end, float duration) =>
        new FloatTweener(() => image.color.a, a => { var c = image.color; c.a = Math.Clamp(a, 0f, 1f); image.color = c; }, end, duration).SetTarget(image);

    private static readonly object FadeKey = new();

    /// <summary>
    /// <see cref="DoFade(Image, float, float)"/> played again in <paramref name="reuse"/>: the slot's tween
    /// (made by an earlier call with it on this image) plays again as if new, so a fade allocates nothing
    /// after the first (see <see cref="TransformTweenExtensions.DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).
    /// </summary>
    public static FloatTweener DoFade(this Image image, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, FadeKey, image, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(image.DoFade(end, duration), FadeKey);
    }

    /// <summary>Prepares a slot of <see cref="DoFade(Image, float, float, ref FloatTweener?)"/> at set-up, so its first fade allocates nothing.</summary>
    public static void PrepareFade(this Image image, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, FadeKey, image)) reuse = TweenSlot.Dormant(image.DoFade(image.color.a, 0f), FadeKey);
    }

    public static ColorTweener DoColor(this Image image, Color end, float duration) =>
        new ColorTweener(() => image.color, c => image.color = ColorClamp.Clamp01(c), end, duration).SetTarget(image);

    public static FloatTweener DoFillAmount(this Image image, float end, float duration) =>
        new FloatTweener(() => image.fillAmount, f => image.fillAmount = Math.Clamp(f, 0f, 1f), end, duration).SetTarget(image);

    private static readonly object FillKey = new();

    /// <summary><see cref="DoFillAmount(Image, float, float)"/> played again in <paramref name="reuse"/> (see <see cref="DoFade(Image, float, float, ref FloatTweener?)"/>).</summary>
    public static FloatTweener DoFillAmount(this Image image, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, FillKey, image, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(image.DoFillAmount(end, duration), FillKey);
    }

    /// <summary>Prepares a slot of <see cref="DoFillAmount(Image, float, float, ref FloatTweener?)"/> without changing the fill.</summary>
    public static void PrepareFillAmount(this Image image, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, FillKey, image)) reuse = TweenSlot.Dormant(image.DoFillAmount(image.fillAmount, 0f), FillKey);
    }
}
