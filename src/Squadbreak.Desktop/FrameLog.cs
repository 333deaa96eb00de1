using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Squadbreak.Desktop;

/// <summary>
/// Per-frame figures for --frame-log: wall time from one present to the next, the world draw, the UI
/// draw, the update that ran while the frame was rasterised (the next frame's, see the frame loop), the
/// present (what was left to rasterise, and the copy to the window), and the bytes the frame thread
/// allocated. Kept in arrays sized once at the start, so logging itself allocates nothing per frame; the
/// CSV is written at exit.
/// </summary>
internal sealed class FrameLog
{
    private readonly string _path;
    private double[] _wall;
    private double[] _update;
    private double[] _world;
    private double[] _ui;
    private double[] _present;
    private long[] _bytes;
    private int _count;
    private long _frameStart;
    private long _mark;
    private long _allocStart;
    private readonly double[] _current = new double[4];

    /// <summary>The parts of a frame a <see cref="Mark"/> closes.</summary>
    public enum Column
    {
        Update,
        World,
        Ui,
        Present,
    }

    public FrameLog(string path, int capacity)
    {
        _path = path;
        capacity = Math.Max(capacity, 1024);
        _wall = new double[capacity];
        _update = new double[capacity];
        _world = new double[capacity];
        _ui = new double[capacity];
        _present = new double[capacity];
        _bytes = new long[capacity];
    }

    public void BeginFrame()
    {
        _frameStart = _mark = Stopwatch.GetTimestamp();
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Adds the time since the last mark (or the frame's start) to <paramref name="column"/>.</summary>
    public void Mark(Column column)
    {
        long now = Stopwatch.GetTimestamp();
        _current[(int)column] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    public void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (_count == _wall.Length) Grow();
        _wall[_count] = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _update[_count] = _current[0];
        _world[_count] = _current[1];
        _ui[_count] = _current[2];
        _present[_count] = _current[3];
        _bytes[_count] = bytes;
        _count++;
        Array.Clear(_current);
    }

    private void Grow()
    {
        int size = _wall.Length * 2;
        Array.Resize(ref _wall, size);
        Array.Resize(ref _update, size);
        Array.Resize(ref _world, size);
        Array.Resize(ref _ui, size);
        Array.Resize(ref _present, size);
        Array.Resize(ref _bytes, size);
    }

    public void Write()
    {
        var full = Path.GetFullPath(_path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var sb = new StringBuilder("frame,wall_ms,update_ms,world_ms,ui_ms,present_ms,alloc_bytes\n");
        for (int i = 0; i < _count; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{i + 1},{_wall[i]:0.####},{_update[i]:0.####},{_world[i]:0.####},{_ui[i]:0.####},{_present[i]:0.####},{_bytes[i]}\n");
        }
        File.WriteAllText(full, sb.ToString());
    }
}
