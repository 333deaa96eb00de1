namespace Squadbreak.Engine.Core;

/// <summary>Lines captured from the log, for tests.</summary>
public sealed class LogCapture : IDisposable
{
    // Room for a long test's lines from the start, so capturing does not grow the list in the middle of
    // a frame whose allocations a test is counting.
    private readonly List<LogLine> _lines = new(4096);

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public bool Contains(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    internal void Add(LogLine line)
    {
        lock (_lines) _lines.Add(line);
    }

    public void Dispose() => Log.Release(this);
}
