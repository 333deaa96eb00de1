using System.Collections;
using BenchmarkDotNet.Attributes;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Routines;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Bench;

/// <summary>
/// One frame of the engine's loop with a thousand running tweens or routines (cached waits), the two
/// per-frame services every shot, hit and floating label leans on; or ("pooled") a thousand objects with
/// Update and LateUpdate of which nine in ten were put away before their first frame, as a pool fills,
/// so the frame should cost what the hundred active ones cost.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Count = 1000;
    private World _world = null!;

    [Params("tweens", "routines", "pooled")]
    public string Load { get; set; } = "tweens";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _world = World.Reset(seed: 1);
        var wait = new WaitForSeconds(0.05f);
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Item" + i);
            var host = o.AddComponent(new Host());
            if (Load == "pooled")
            {
                o.AddComponent(new Ticker());
                if (i % 10 != 0) o.SetActive(false);
            }
            else if (Load == "tweens")
            {
                float value = 0f;
                Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                host.StartRoutine(Forever(wait));
            }
        }
        for (int i = 0; i < 10; i++) _world.Step(1f / 60f);
    }

    private static IEnumerator Forever(WaitForSeconds wait)
    {
        while (true) yield return wait;
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    private sealed class Host : Behaviour
    {
    }

    private sealed class Ticker : Behaviour
    {
        public int frames;
        protected override void Update() => frames++;
        protected override void LateUpdate() => frames++;
    }
}
