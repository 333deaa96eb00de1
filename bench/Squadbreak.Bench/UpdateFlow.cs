using System.Diagnostics;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scenes;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.UI.CanvasManagers;

namespace Squadbreak.Bench;

/// <summary>
/// The update of the real program's flow at full load, headless: a copy of bench/full-load, Main →
/// loading → menu → PLAY → level 8, the TAP button pressed or released every sixth frame so the boost
/// stays on; after the warm-up, the time and the bytes of each frame's <c>World.Step</c>:
/// <c>dotnet run -c Release --project bench/Squadbreak.Bench -- --update [--frames 3000 --warmup 600 --runs 3]</c>.
/// </summary>
public static class UpdateFlow
{
    public static void Run(string[] args)
    {
        int frames = 3000, warmup = 600, runs = 3;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
            if (args[i] == "--warmup") warmup = int.Parse(args[i + 1]);
            if (args[i] == "--runs") runs = int.Parse(args[i + 1]);
        }
        Log.WriteToConsole = false;
        GameScenes.RegisterAll();
        var all = new List<double>();
        var warm = new List<double>();
        long bytes = 0, bytesAfterFirst = 0;
        for (int run = 1; run <= runs; run++)
        {
            var (times, allocated) = Measure(frames, warmup);
            all.AddRange(times);
            if (run > 1) warm.AddRange(times);
            bytes += allocated;
            // The process's first play also pays the runtime's first runs of some code paths (a few hundred
            // bytes); FullLoadAllocationTests checks the plays after it, as the line of runs 2-N does.
            if (run > 1) bytesAfterFirst += allocated;
            times.Sort();
            Console.WriteLine($"run {run}: mean {times.Average():F3} ms, p99 {times[(int)(times.Count * 0.99)]:F3} ms, max {times[^1]:F2} ms, {allocated} bytes");
        }
        all.Sort();
        // The first run also pays for methods compiled the first time a path is taken (a first break
        // of a wall kind, a first enemy death) and for loops compiled in the middle of a frame; later
        // runs of the same process show the steady game.
        if (warm.Count > 0)
        {
            warm.Sort();
            Console.WriteLine($"runs 2-{runs} (compiled code warm): mean {warm.Average():F3} ms, p99 {warm[(int)(warm.Count * 0.99)]:F3} ms, max {warm[^1]:F2} ms, bytes/frame {(double)bytesAfterFirst / warm.Count:F1}");
        }
        Console.WriteLine($"update over {all.Count} frames: mean {all.Average():F3} ms, p99 {all[(int)(all.Count * 0.99)]:F3} ms, max {all[^1]:F2} ms, bytes/frame {(double)bytes / all.Count:F1}");
    }

    private static (List<double> Times, long Bytes) Measure(int frames, int warmup)
    {
        using var t = TestWorld.Start(seed: 1, delta: 1f / 60f);
        GameLayers.Register();
        foreach (var file in Directory.GetFiles(FullLoadFolder())) File.Copy(file, Path.Combine(t.DataPath, Path.GetFileName(file)), overwrite: true);
        KeyValueSettings.Reload();
        SaveFile.Reload();
        SceneManager.LoadScene(GameScenes.FirstScene);
        t.StepUntil(() => GameManager.Instance != null && GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the level", 2000);
        var menu = (MenuCanvasManager)UIManager.Instance.GetCanvasManagerByType(UIState.Menu)!;
        t.RunFor(0.6f);
        t.Tap(Centre(menu.playButton));
        var tap = Centre(EngineObject.FindObjectOfType<Clicker>() ?? throw new InvalidOperationException("no TAP button"));
        var times = new List<double>(frames);
        long bytes = 0;
        // Frames are stepped here rather than through the test world, which waits for the stores' writer
        // thread after each frame (tests read the files as if the disk were instant); in the game the
        // writer runs beside the frames, so the time taken is World.Step's alone.
        var world = World.Current;
        bool held = t.PointerHeld;
        for (int f = 0; f < warmup + frames; f++)
        {
            bool measured = f >= warmup;
            if (f % 6 == 0) held = !held;
            Engine.Input.Input.BeginFrame();
            Engine.Input.Input.FeedPointer(tap, held);
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(t.Delta);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (!measured) continue;
            times.Add(ms);
            bytes += GC.GetAllocatedBytesForCurrentThread() - a;
        }
        return (times, bytes);
    }

    private static Vector2 Centre(Component element)
    {
        var rect = ((RectTransform)element.Transform).GetViewRect();
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    private static string FullLoadFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "bench", "full-load");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("bench/full-load not found above " + AppContext.BaseDirectory);
    }
}
