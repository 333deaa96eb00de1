using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tweens;

/// <summary>Fades and tints a text label (channels kept within [0, 1] even by overshooting eases).</summary>
public static class TextTweenExtensions
{
    public static FloatTweener DoFade(this Text text, float end, float duration) =>
        new FloatTweener(() => text.color.a, a => { var c = text.color; c.a = Math.Clamp(a, 0f, 1f); text.color = c; }, end, duration).SetTarget(text);

    public static ColorTweener DoColor(this Text text, Color end, float duration) =>
        new ColorTweener(() => text.color, c => text.color = ColorClamp.Clamp01(c), end, duration).SetTarget(text);
}
