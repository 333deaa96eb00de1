/*
 * Rounds and clamps each channel separately, optionally scaling alpha first.
 */
using EngineColor = Squadbreak.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Squadbreak.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes.</summary>
internal static class RlColors
{
    /// <summary>
    /// Clamping precedes the byte cast, so 1.2 becomes 306, then 255, instead of wrapping to 50.
    /// </summary>
    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static RlColor ToRl(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static RlColor ToRl(EngineColor c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));
}
