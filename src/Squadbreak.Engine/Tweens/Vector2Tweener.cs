/*
 * Gives Tweener its per-component 2D arithmetic: the end is resolved at startup, then each render
 * interpolates, adds the finished cycles of an incremental loop and rounds last if snapping.
 */
using System.Numerics;

namespace Squadbreak.Engine.Tweens;

/// <summary>Tweens a 2D vector (anchored position, size).</summary>
public sealed class Vector2Tweener : Tweener<Vector2>
{
    public Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    private protected override Vector2 ResolveEnd(Vector2 start, Vector2 end, bool relative) => relative ? start + end : end;

    private protected override Vector2 Interpolate(Vector2 start, Vector2 end, float t) =>
        new(Mix(start.X, end.X, t), Mix(start.Y, end.Y, t));

    private protected override Vector2 AddCycles(Vector2 value, Vector2 start, Vector2 end, int cycles) => value + (end - start) * cycles;
    /// <summary>
    /// Midpoints round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private protected override Vector2 Snap(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}
