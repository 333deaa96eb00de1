using System.Diagnostics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Desktop;

/// <summary>Average time per frame of the loop's parts (update, world draw, UI draw, present), for --profile.</summary>
internal sealed class FrameProfile
{
    private static readonly string[] Names = { "update", "world draw", "ui draw", "present" };
    private readonly bool _on;
    private readonly double[] _totals = new double[Names.Length];
    private long _start;
    private int _frames;

    public FrameProfile(bool on) => _on = on;

    public void Begin()
    {
        if (_on) _start = Stopwatch.GetTimestamp();
    }

    public void Mark(int part)
    {
        if (!_on) return;
        long now = Stopwatch.GetTimestamp();
        _totals[part] += Stopwatch.GetElapsedTime(_start, now).TotalMilliseconds;
        _start = now;
        if (part == Names.Length - 1) _frames++;
    }

    public void Report()
    {
        if (!_on || _frames == 0) return;
        double sum = 0;
        var parts = new List<string>();
        for (int i = 0; i < Names.Length; i++)
        {
            double avg = _totals[i] / _frames;
            sum += avg;
            parts.Add(FormattableString.Invariant($"{Names[i]} {avg:0.00} ms"));
        }
        Log.Info(FormattableString.Invariant($"Frame profile over {_frames} frames: {string.Join(", ", parts)}; total {sum:0.00} ms ({1000 / sum:0} fps)"));
    }
}
