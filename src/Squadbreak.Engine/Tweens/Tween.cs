using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// Something that changes over time: a value tween (<see cref="Tweener{T}"/> and the shaped tweens) or a
/// <see cref="Sequence"/> of them. A tween starts playing on its own: it is handed to the world's
/// <see cref="TweenSystem"/> when made, and advances in the frame's tween phase (after routines, before
/// LateUpdate) on game time, so a time scale of 0 holds it (unless set to unscaled time).
/// <para>
/// Life of a tween: made → waits out its delay → starts (reads its start value, <c>OnStart</c>) →
/// <c>OnUpdate</c> every frame it moves, <c>OnStepComplete</c> at the end of each cycle → at the end of
/// its last cycle <c>OnComplete</c> → removed (<c>OnKill</c>). <see cref="Kill"/> removes it at once:
/// values stay where they are and <c>OnComplete</c> never runs. A tween whose target is a destroyed
/// engine object is killed before its next step. Endless loops never complete.
/// </para>
/// Configure it with the chainable calls of <see cref="TweenExtensions"/> in the frame it is made.
/// </summary>
public abstract class Tween
{
    // Float steps (0.1 s × 10) rarely sum to the exact duration; this much short still counts as the end.
    private const double EndTolerance = 1e-5;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = Easing.DefaultOvershoot;
    internal bool relative;
    internal bool unscaled;
    internal object? target;
    internal EngineObject? engineTarget;
    internal object? id;
    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    /// <summary>The sequence this tween was added to; such a tween is driven by it, not by the system.</summary>
    internal Sequence? owner;

    /// <summary>What made the tween, for playing it again from the same kind of call (see <see cref="ResetForReplay"/>).</summary>
    internal object? replayKey;
    /// <summary>On the system's list (a dead tween leaves it when the system next compacts).</summary>
    internal bool inSystem;
    /// <summary>The first tick of the system that moves the tween (a tween played again mid-tick waits for the next).</summary>
    internal long startTick;

    private double _position;
    private float _delayElapsed;
    private bool _started;
    private bool _completed;
    private bool _dead;
    internal bool paused;

    private protected Tween()
    {
        ease = Tweens.DefaultEase;
        TweenSystem.Current.Add(this);
    }

    /// <summary>
    /// A tween made by the call <paramref name="key"/> stands for, on <paramref name="target"/>, never put in
    /// a sequence: it can be played again in place of a new one.
    /// </summary>
    internal bool CanReplay(object key, object target) =>
        owner is null && ReferenceEquals(replayKey, key) && ReferenceEquals(this.target, target);

    /// <summary>
    /// Makes this tween what a fresh one of the same call would be: one still playing is killed first
    /// (<c>OnKill</c> runs, <c>OnComplete</c> does not), then every setting and callback is back at its
    /// default and the tween waits to start, with its target and getter and setter kept. It moves from the
    /// system's next tick on, like a tween made now.
    /// </summary>
    internal void ResetForReplay(float newDuration)
    {
        if (!_dead) Kill();
        duration = float.IsFinite(newDuration) ? MathF.Max(0f, newDuration) : 0f;
        delay = 0f;
        loops = 1;
        loopType = default;
        ease = Tweens.DefaultEase;
        overshoot = Easing.DefaultOvershoot;
        relative = false;
        unscaled = false;
        id = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        _position = 0;
        _delayElapsed = 0f;
        _started = false;
        _completed = false;
        _dead = false;
        paused = false;
        var system = TweenSystem.Current;
        if (!inSystem) system.Add(this);
        startTick = system.NextTickToMove;
    }

    /// <summary>Length of one cycle, in seconds.</summary>
    public float Duration => duration;

    /// <summary>Length of all cycles (without the delay); infinity for endless loops.</summary>
    public double FullDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    public float Delay => delay;

    /// <summary>Number of cycles; -1 is endless.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;
    public Ease Ease => ease;
    public bool IsRelative => relative;
    public bool IsUnscaled => unscaled;
    public object? Target => target;
    public object? Id => id;

    /// <summary>Seconds played since the tween started, not counting the delay.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Cycles played to their end.</summary>
    public int CompletedLoops
    {
        get
        {
            if (_completed) return loops;
            if (duration <= 0f) return 0;
            return (int)Math.Floor(_position / duration);
        }
    }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => !_dead;

    /// <summary>Active and not paused (true while it waits out its delay).</summary>
    public bool IsPlaying => !_dead && (owner?.IsPlaying ?? !paused);

    /// <summary>It has waited out its delay and read its start value.</summary>
    public bool IsStarted => _started;

    /// <summary>It reached its end (and ran <c>OnComplete</c>).</summary>
    public bool IsComplete => _completed;

    /// <summary>
    /// Stops the tween for good. Values stay where they are and <c>OnComplete</c> never runs — unless
    /// <paramref name="complete"/>, which first jumps to the end and completes (see <see cref="Complete"/>).
    /// Killing a sequence kills its tweens. Calling it on a dead tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_dead) return;
        if (complete && owner is null) Complete();
        if (!_dead) MarkDead();
    }

    /// <summary>
    /// Jumps to the end (skipping what is left of the delay), runs <c>OnComplete</c> and removes the tween.
    /// Does nothing to an endless tween, to a dead one, or to one inside a sequence (the sequence drives it).
    /// </summary>
    public void Complete()
    {
        if (_dead || owner is not null || loops < 0) return;
        _delayElapsed = delay;
        Goto(FullDuration, forward: true);
        if (_completed && !_dead) MarkDead();
    }

    // ------------------------------------------------------------------ driving

    /// <summary>One frame of a top-level tween (called by the system).</summary>
    internal void Advance(float dt)
    {
        if (_dead) return;
        if (!_started && _delayElapsed < delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < delay) return;
            dt = _delayElapsed - delay;
        }
        Goto(_position + dt, forward: true);
        if (_completed && !_dead) MarkDead();
    }

    /// <summary>Moves a tween inside a sequence to <paramref name="position"/> of its own timeline.</summary>
    internal void SetFromParent(double position, bool forward)
    {
        if (_dead) return;
        if (forward)
        {
            if (_completed) return;
            Goto(position, forward: true);
            return;
        }
        if (!_started) return;
        double full = FullDuration;
        if (full > 0 && ((_completed && position >= full) || (position <= 0 && _position <= 0))) return;
        Goto(position, forward: false);
    }

    /// <summary>
    /// Puts the tween at <paramref name="to"/> seconds of its timeline, running the loop boundaries and
    /// callbacks on the way. Only sequences move their tweens backwards (rewinds and yoyo cycles).
    /// </summary>
    private void Goto(double to, bool forward)
    {
        if (_dead) return;
        if (!_started)
        {
            if (!forward) return;
            _started = true;
            if (loops < 0 && duration <= 0f) loops = 1; // an endless loop of nothing would never end a frame
            Startup();
            onStart?.Invoke();
            if (_dead) return;
        }

        double full = FullDuration;
        if (to < 0) to = 0;
        bool reachesEnd = loops >= 0 && to >= full - EndTolerance;
        if (reachesEnd) to = full;
        double from = _position;
        _position = to;
        Split(from, out int fromLoop, out float fromTime);
        Split(to, out int toLoop, out float toTime);
        bool pathDependent = IsPathDependent;
        float current = Local(fromLoop, fromTime);

        if (forward)
        {
            for (int loop = fromLoop; loop <= toLoop; loop++)
            {
                float a = Local(loop, loop == fromLoop ? fromTime : 0f);
                float b = Local(loop, loop == toLoop ? toTime : duration);
                if (pathDependent)
                {
                    if (a != current) Apply(current, a, loop, a > current); // a restart rewinds
                    Apply(a, b, loop, !IsReversed(loop));
                }
                else if (loop == toLoop)
                {
                    Apply(a, b, loop, !IsReversed(loop));
                }
                current = b;
                if (_dead) return;
                if (loop != toLoop)
                {
                    onStepComplete?.Invoke();
                    if (_dead) return;
                }
            }
        }
        else
        {
            if (!(reachesEnd && full > 0)) _completed = false;
            for (int loop = fromLoop; loop >= toLoop; loop--)
            {
                float a = Local(loop, loop == fromLoop ? fromTime : duration);
                float b = Local(loop, loop == toLoop ? toTime : 0f);
                if (pathDependent)
                {
                    if (a != current) Apply(current, a, loop, a > current);
                    Apply(a, b, loop, IsReversed(loop));
                }
                else if (loop == toLoop)
                {
                    Apply(a, b, loop, IsReversed(loop));
                }
                current = b;
                if (_dead) return;
            }
        }

        onUpdate?.Invoke();
        if (_dead || !forward || !reachesEnd || _completed) return;
        onStepComplete?.Invoke();
        if (_dead) return;
        _completed = true;
        onComplete?.Invoke();
    }

    /// <summary>Cycle index and time within it for a timeline position.</summary>
    private void Split(double position, out int loop, out float time)
    {
        if (duration <= 0f)
        {
            loop = 0;
            time = 0f;
            return;
        }
        if (loops >= 0 && position >= FullDuration)
        {
            loop = loops - 1;
            time = duration;
            return;
        }
        loop = (int)Math.Floor(position / duration);
        time = (float)(position - (double)loop * duration);
        time = Math.Clamp(time, 0f, duration);
    }

    private bool IsReversed(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Time on the tween's own curve: yoyo cycles run it backwards.</summary>
    private float Local(int loop, float time) => IsReversed(loop) ? duration - time : time;

    internal void MarkDead()
    {
        if (_dead) return;
        _dead = true;
        OnKilled();
        onKill?.Invoke();
    }

    /// <summary>True when the tween's target, or that of a tween inside it, is a destroyed engine object.</summary>
    internal virtual bool HasDestroyedTarget() => engineTarget is { IsDestroyed: true };

    /// <summary>Its target is <paramref name="target"/>, or a component of that scene object, or a nested tween's is.</summary>
    internal bool Targets(object target) =>
        ReferenceEquals(this.target, target)
        || (target is SceneObject so && engineTarget is Component c && ReferenceEquals(c.SceneObject, so))
        || ContainsTarget(target);

    private protected virtual bool ContainsTarget(object target) => false;

    private protected virtual void OnKilled() { }

    /// <summary>Sequences depend on the path between two times (their tweens keep state); values do not.</summary>
    private protected virtual bool IsPathDependent => false;

    /// <summary>Reads the start values (once, when the tween starts).</summary>
    private protected abstract void Startup();

    /// <summary>
    /// Shows the tween's curve at local time <paramref name="to"/> of cycle <paramref name="loop"/>, coming
    /// from <paramref name="from"/>; <paramref name="forwardInTime"/> tells the direction when the two are equal.
    /// </summary>
    private protected abstract void Apply(float from, float to, int loop, bool forwardInTime);
}
