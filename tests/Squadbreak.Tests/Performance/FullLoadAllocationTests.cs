using Squadbreak.Structure.Managers;
using Xunit.Abstractions;

namespace Squadbreak.Tests.Performance;

public class FullLoadAllocationTests
{
    private readonly ITestOutputHelper _out;

    public FullLoadAllocationTests(ITestOutputHelper output) => _out = output;

    // The goal is nothing at all. What is left (about 36 bytes a frame on average, in 46 of the 3000
    // frames: the stores' serialised files handed to the writer thread, first plays of a wall's enemies, a
    // wall breaking, a few first-time tweens, the mission panel's progress texts) is held here so that it
    // cannot grow unnoticed; lower these as the rest goes.
    private const long MaxBytesOver3000Frames = 115_000;
    private const long MaxBytesInOneFrame = 20_000;

    [Fact]
    public void Playing_the_full_load_level_allocates_no_more_than_what_is_left_to_remove()
    {
        using var flow = FullLoadFlow.Start();
        // Warm-up: the level's first walls, first shots, first breaks and first money labels.
        for (int i = 0; i < 600; i++) flow.Step();
        Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);

        const int frames = 3000;
        long total = 0;
        int allocating = 0;
        long largest = 0;
        var worst = new List<(int Frame, long Bytes)>();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            flow.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            total += bytes;
            allocating++;
            largest = Math.Max(largest, bytes);
            if (worst.Count < 20) worst.Add((i, bytes));
        }
        _out.WriteLine($"{total} bytes over {frames} frames, {allocating} frames allocated; first: {string.Join(", ", worst.Select(w => $"#{w.Frame}:{w.Bytes}"))}");
        Assert.Equal(GameStates.GAME, GameManager.Instance.GameState);
        Assert.True(largest <= MaxBytesInOneFrame, $"one frame allocated {largest} bytes");
        Assert.True(total <= MaxBytesOver3000Frames, $"{total} bytes allocated over {frames} frames ({allocating} frames allocated); first frames: {string.Join(", ", worst.Select(w => $"#{w.Frame}:{w.Bytes} B"))}");
    }
}
