using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tweens;

/// <summary>Fades a canvas group (alpha kept within [0, 1] even by overshooting eases).</summary>
public static class CanvasGroupTweenExtensions
{
    private static readonly object FadeKey = new();

    public static FloatTweener DoFade(this CanvasGroup g, float end, float duration) =>
        new FloatTweener(() => g.alpha, a => g.alpha = Math.Clamp(a, 0f, 1f), end, duration).SetTarget(g);

    /// <summary>
    /// <see cref="DoFade(CanvasGroup, float, float)"/> played again in <paramref name="reuse"/>, for a panel that
    /// fades in and out again and again (see <see cref="TransformTweenExtensions.DoMoveZ(Transform, float, float, ref FloatTweener?)"/>).
    /// </summary>
    public static FloatTweener DoFade(this CanvasGroup g, float end, float duration, ref FloatTweener? reuse)
    {
        if (TweenSlot.TryReplay(reuse, FadeKey, g, end, duration)) return reuse!;
        return reuse = TweenSlot.Keep(g.DoFade(end, duration), FadeKey);
    }

    /// <summary>Prepares a slot of <see cref="DoFade(CanvasGroup, float, float, ref FloatTweener?)"/> without changing the alpha.</summary>
    public static void PrepareFade(this CanvasGroup g, ref FloatTweener? reuse)
    {
        if (!TweenSlot.Holds(reuse, FadeKey, g)) reuse = TweenSlot.Dormant(g.DoFade(1f, 0f), FadeKey);
    }
}
