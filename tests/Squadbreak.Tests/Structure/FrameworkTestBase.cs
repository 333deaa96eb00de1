using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.Structure;

/// <summary>
/// A fresh <see cref="TestWorld"/> per test (seed 0, 0.02 s frames); the harness starts it with no singleton registered.
/// </summary>
public abstract class FrameworkTestBase : IDisposable
{
    protected readonly TestWorld T;

    protected FrameworkTestBase()
    {
        T = TestWorld.Start(delta: 0.02f);
        GameLayers.Register();
    }

    protected LogCapture Log => T.Log;

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    protected void Step(int frames = 1) => T.Step(frames);

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time.</summary>
    protected void StepSeconds(float seconds) => T.Step((int)MathF.Round(seconds / T.Delta));

    public virtual void Dispose()
    {
        T.Dispose();
    }
}
