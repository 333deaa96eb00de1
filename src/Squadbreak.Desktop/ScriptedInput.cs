/*
 * Turns text such as "540,960@30" into input events stamped with frame numbers. Each parser cuts
 * off the frame part with Split, and the pointer ones read coordinates through Point. ParseTap and
 * ParseDrag are iterators, so malformed text throws only once the result is enumerated, whereas
 * ParseKey throws at once.
 */
using System.Globalization;
using System.Numerics;
using Squadbreak.Engine.Input;

namespace Squadbreak.Desktop;

/// <summary>
/// One scripted input event: from frame <see cref="Frame"/> the pointer is at <see cref="Canvas"/> (1080×1920
/// canvas units, origin bottom-left) with the button held or not, or a key is pressed on that frame.
/// </summary>
public readonly record struct ScriptedInput(int Frame, Vector2 Canvas, bool Held, Key Key = Key.None)
{
    public static IEnumerable<ScriptedInput> ParseTap(string v)
    {
        var (point, frames) = Split(v);
        int f = int.Parse(frames, CultureInfo.InvariantCulture);
        var p = Point(point);
        yield return new ScriptedInput(f, p, true);
        // "540,960@30" presses on frame 30 and releases on 32, at the same point.
        yield return new ScriptedInput(f + 2, p, false);
    }

    public static IEnumerable<ScriptedInput> ParseDrag(string v)
    {
        var (points, frames) = Split(v);
        var ends = points.Split('>');
        var fr = frames.Split('-');
        int f1 = int.Parse(fr[0], CultureInfo.InvariantCulture);
        int f2 = int.Parse(fr[1], CultureInfo.InvariantCulture);
        var a = Point(ends[0]);
        var b = Point(ends[1]);
        // At least 1, so the division below is defined when both frames are equal.
        int n = Math.Max(1, f2 - f1);
        // Both ends are included: "0,0>100,0@10-14" gives x = 0, 25, 50, 75, 100 on frames 10 to
        // 14, then the release on 15.
        for (int i = 0; i <= n; i++)
            yield return new ScriptedInput(f1 + i, Vector2.Lerp(a, b, (float)i / n), true);
        yield return new ScriptedInput(f2 + 1, b, false);
    }

    public static ScriptedInput ParseKey(string v)
    {
        var (name, frame) = Split(v);
        if (!Enum.TryParse<Key>(name, true, out var key)) throw new ArgumentException($"Unknown key '{name}'");
        return new ScriptedInput(int.Parse(frame, CultureInfo.InvariantCulture), default, false, key);
    }

    private static (string, string) Split(string v)
    {
        int at = v.LastIndexOf('@');
        // Also rejects text with nothing before the @.
        if (at <= 0) throw new ArgumentException($"'{v}' needs @FRAME");
        return (v[..at], v[(at + 1)..]);
    }

    private static Vector2 Point(string p)
    {
        var xy = p.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}
