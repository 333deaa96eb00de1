using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tests.Tweens;

/// <summary>Each test starts in a fresh world with the library's default ease; frames are stepped by hand.</summary>
public abstract class TweenTestBase
{
    protected const float Dt = 0.1f;

    protected TweenTestBase()
    {
        World.Reset();
        Squadbreak.Engine.Tweens.Tweens.DefaultEase = Squadbreak.Engine.Tweens.Ease.OutQuad;
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    protected static void Step(int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(dt);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of frame time have passed.</summary>
    protected static void StepSeconds(float seconds, float dt = Dt) => Step((int)MathF.Round(seconds / dt), dt);

    protected static Transform NewTransform(string name = "Object") => new SceneObject(name).Transform;
}
