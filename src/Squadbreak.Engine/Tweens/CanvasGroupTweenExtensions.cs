using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tweens;

/// <summary>Fades a canvas group (alpha kept within [0, 1] even by overshooting eases).</summary>
public static class CanvasGroupTweenExtensions
{
    public static FloatTweener DoFade(this CanvasGroup g, float end, float duration) =>
        new FloatTweener(() => g.alpha, a => g.alpha = Math.Clamp(a, 0f, 1f), end, duration).SetTarget(g);
}
