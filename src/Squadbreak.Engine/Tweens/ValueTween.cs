namespace Squadbreak.Engine.Tweens;

/// <summary>
/// A tween that shows one eased curve: each frame it turns its local time into eased progress in
/// [0, 1] (the Back and Elastic eases leave that range in between) and renders it.
/// </summary>
public abstract class ValueTween : Tween
{
    private protected ValueTween(float duration)
    {
        this.duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
    }

    private protected sealed override void Apply(float from, float to, int loop, bool forwardInTime)
    {
        float t = duration > 0f ? to / duration : (forwardInTime ? 1f : 0f);
        Render(Easing.Evaluate(ease, t, overshoot), loop);
    }

    /// <summary>Writes the value at eased <paramref name="progress"/> of cycle <paramref name="loop"/>.</summary>
    private protected abstract void Render(float progress, int loop);
}
