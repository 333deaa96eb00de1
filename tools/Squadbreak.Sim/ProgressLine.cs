using System.Diagnostics;

namespace Squadbreak.Sim;

/// <summary>One line on stderr, rewritten in place at most a few times a second.</summary>
internal sealed class ProgressLine
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last = -1000;
    private int _width;

    public void Show(string text)
    {
        long now = _clock.ElapsedMilliseconds;
        if (now - _last < 250) return;
        _last = now;
        string line = $"[{_clock.Elapsed:mm\\:ss}] {text}";
        Console.Error.Write("\r" + line.PadRight(_width));
        _width = Math.Max(_width, line.Length);
    }

    public void Done()
    {
        if (_width > 0) Console.Error.WriteLine();
    }
}
