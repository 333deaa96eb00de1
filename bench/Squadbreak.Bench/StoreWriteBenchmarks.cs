using BenchmarkDotNet.Attributes;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Bench;

/// <summary>
/// The save as the frame sees it: a frame that changes the balance (the store writer hands the file to
/// its thread at most twice a second), against the explicit save that waits until the file is synced.
/// </summary>
[MemoryDiagnoser]
public class StoreWriteBenchmarks
{
    private World _world = null!;
    private string _folder = null!;
    private int _money;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _folder = Directory.CreateTempSubdirectory("perf-bench-store-").FullName;
        DataFolder.Path = _folder;
        _world = World.Reset(seed: 1);
        SaveFile.Reload();
        for (int i = 0; i < 40; i++) SaveFile.Set("Key_" + i, i);
        SaveFile.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveFile.Save();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void FrameChangingTheBalance()
    {
        SaveFile.Set("Currency_Money", ++_money);
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public void SaveAndWaitForTheDisk()
    {
        SaveFile.Set("Currency_Money", ++_money);
        SaveFile.Save();
    }
}
