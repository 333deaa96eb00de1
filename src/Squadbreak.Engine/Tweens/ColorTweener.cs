/*
 * Supplies the colour arithmetic its Tweener base leaves open: resolving the end, mixing and
 * offsetting by cycles, with alpha treated like the other channels.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tweens;

/// <summary>Tweens a colour channel by channel (unclamped; the UI setters clamp to [0, 1]).</summary>
public sealed class ColorTweener : Tweener<Color>
{
    public ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override Color ResolveEnd(Color start, Color end, bool relative) =>
        relative ? new Color(start.r + end.r, start.g + end.g, start.b + end.b, start.a + end.a) : end;

    private protected override Color Interpolate(Color start, Color end, float t) =>
        new(Mix(start.r, end.r, t), Mix(start.g, end.g, t), Mix(start.b, end.b, t), Mix(start.a, end.a, t));

    /// <summary>
    /// Shifts the value by whole start-to-end steps: with r going from 0.2 to 0.5, two cycles add
    /// 0.6, so a channel can pass 1 here.
    /// </summary>
    private protected override Color AddCycles(Color value, Color start, Color end, int cycles) =>
        new(value.r + (end.r - start.r) * cycles, value.g + (end.g - start.g) * cycles,
            value.b + (end.b - start.b) * cycles, value.a + (end.a - start.a) * cycles);
}
