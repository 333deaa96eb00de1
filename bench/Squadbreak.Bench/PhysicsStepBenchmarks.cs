using BenchmarkDotNet.Attributes;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;

namespace Squadbreak.Bench;

/// <summary>One physics step over the <see cref="PhysicsScene"/> at two sizes; the ratio of the two shows the scaling.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private PhysicsWorld _physics = null!;
    private Rigidbody[] _bodies = null!;
    private float _half;

    [Params(1000, 10000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        (_physics, _bodies, _half) = PhysicsScene.Build(Colliders);
        for (int i = 0; i < 50; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        PhysicsScene.Wrap(_bodies, _half);
        _physics.FixedStep(0.02f);
    }
}
