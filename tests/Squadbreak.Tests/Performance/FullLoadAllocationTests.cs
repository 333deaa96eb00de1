using Squadbreak.Structure.Managers;
using Xunit.Abstractions;

namespace Squadbreak.Tests.Performance;

public class FullLoadAllocationTests
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;

    private readonly ITestOutputHelper _out;

    public FullLoadAllocationTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Playing_the_full_load_level_allocates_nothing_in_the_frames_after_it_has_loaded()
    {
        var first = PlayAndMeasure();
        var second = PlayAndMeasure();

        _out.WriteLine($"first play: {first}");
        _out.WriteLine($"second play: {second}");
        // The first play of the process counts too: code paths the runtime runs for the first time (a type's
        // default comparer, a text cache filled on first sight of an amount) must not allocate in play.
        Assert.True(first.Total == 0, $"first play of the process: {first}");
        Assert.True(second.Total == 0, $"second play: {second}");
    }

    /// <summary>Starts the program on the full-load folder, plays the warm-up, then counts each frame's bytes.</summary>
    private static Measurement PlayAndMeasure()
    {
        using var flow = FullLoadFlow.Start();
        // Warm-up: the level's first walls, first shots, first breaks and first money labels.
        for (int i = 0; i < WarmUpFrames; i++) flow.Step();
        Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);

        var m = new Measurement();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            flow.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) m.Add(i, bytes);
        }
        Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);
        return m;
    }

    private sealed class Measurement
    {
        private readonly List<(int Frame, long Bytes)> _frames = new();

        public long Total { get; private set; }

        public void Add(int frame, long bytes)
        {
            Total += bytes;
            _frames.Add((frame, bytes));
        }

        /// <summary>The total, the number of frames that allocated and the twenty largest of them.</summary>
        public override string ToString()
        {
            var worst = _frames.OrderByDescending(f => f.Bytes).ThenBy(f => f.Frame).Take(20).Select(f => $"#{f.Frame}:{f.Bytes} B");
            return $"{Total} bytes over {MeasuredFrames} frames, {_frames.Count} frames allocated; largest: {string.Join(", ", worst)}";
        }
    }
}
