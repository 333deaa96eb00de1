using Squadbreak.Structure.Managers;
using Xunit.Abstractions;

namespace Squadbreak.Tests.Performance;

public class FullLoadAllocationTests
{
    private readonly ITestOutputHelper _out;

    public FullLoadAllocationTests(ITestOutputHelper output) => _out = output;

    // The goal is nothing at all. What is left is held here so that it cannot grow unnoticed; lower these
    // as the rest goes. Measured on the merged game: 214 kB in 95 of the 3000 frames. With the tuned economy
    // the full-load walls (serial 120, about 1.8 m health) hold the three Rockets for the whole window, every
    // hit changes the balance, and each of the twice-a-second saves still costs about 1.4 kB on the frame
    // (the in-place buffer is not used on that path yet); besides that, a wall breaking and the next one
    // placed (1–3 kB), the character-unlock offer opening (about 6 kB), a few first-time tweens of the
    // squad's moves and a bullet the pool still has to make now and then.
    private const long MaxBytesOver3000Frames = 230_000;
    private const long MaxBytesInOneFrame = 92_000;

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
