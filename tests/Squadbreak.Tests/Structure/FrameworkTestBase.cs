using Squadbreak.Engine.Core;

namespace Squadbreak.Tests.Structure;

/// <summary>
/// A fresh world per test (seed 0) and a log capture; on dispose every live object is destroyed at once
/// so the managers' static instances are cleared before the next test.
/// </summary>
public abstract class FrameworkTestBase : IDisposable
{
    protected readonly LogCapture Log;

    protected FrameworkTestBase()
    {
        World.Reset();
        Engine.Core.Log.WriteToConsole = false;
        Log = Engine.Core.Log.Capture();
    }

    protected static World W => World.Current;

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    protected static void Step(int frames = 1, float dt = 0.02f)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed.</summary>
    protected static void StepSeconds(float seconds, float dt = 0.02f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        Step(frames, dt);
    }

    public virtual void Dispose()
    {
        foreach (var root in World.Current.Roots.ToArray())
            if (root.IsAlive()) EngineObject.DestroyImmediate(root);
        Log.Dispose();
    }
}
