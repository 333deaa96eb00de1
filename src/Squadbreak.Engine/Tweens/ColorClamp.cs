/*
 * Clamps each colour channel, alpha included, to [0, 1] for the DoColor setters.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tweens;

internal static class ColorClamp
{
    public static Color Clamp01(Color c) =>
        new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));
}
