using Squadbreak.Engine.Core;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Structure.Utilities.Timer;

/// <summary>
/// Counts a target time down in game time and calls an action when it reaches zero. Ticked by a runner
/// (the scene runner unless moved to the constant one). Setters chain: each returns the timer.
/// States: halted → counting (Start/Run/Restart) ⇄ paused → ended: auto-restart counts again,
/// do-not-destroy idles at zero still registered, otherwise the timer leaves its runner.
/// </summary>
public class SimpleTimer
{
    private Action? _endAction;
    private bool _doNotDestroyOnEnd;
    private bool _autoRestart;
    private float _targetTimeStart;
    private float _targetTime;
    private bool _stopped = true;
    /// <summary>A label only; never interpreted.</summary>
    public string nameOfRunner;
    private ISimpleTimerRunner? _runner;
    private Action? _onBeforeDestroy;
    private Action<float>? _onTick;

    private SimpleTimer(float targetTime, Action? endAction, string nameOfRunner)
    {
        _endAction = endAction;
        _targetTimeStart = targetTime;
        _targetTime = targetTime;
        this.nameOfRunner = nameOfRunner;
    }

    /// <summary>Time left in the current period.</summary>
    public float TargetTime => _targetTime;

    /// <summary>The runner ticking this timer; null once the timer is destroyed.</summary>
    public ISimpleTimerRunner? Runner => _runner;

    /// <summary>A halted timer registered with the scene runner, or null (and an error) for a non-positive time.</summary>
    public static SimpleTimer? Create(float targetTime, Action? endAction, string nameOfRunner = "")
    {
        if (targetTime <= 0f)
        {
            Log.Error("Target time sıfırdan büyük olmalıdır.");
            return null;
        }
        var timer = new SimpleTimer(targetTime, endAction, nameOfRunner);
        timer.SetRunner(false);
        return timer;
    }

    /// <summary><see cref="Create"/>, then the countdown starts.</summary>
    public static SimpleTimer? Run(float targetTime, Action? endAction, string nameOfTimer = "")
    {
        var timer = Create(targetTime, endAction, nameOfTimer);
        if (timer is not null) timer._stopped = false;
        return timer;
    }

    /// <summary>
    /// Counts <paramref name="delay"/> down again in the timer kept in <paramref name="slot"/>: one on the
    /// runner that outlives scenes, kept after it ends, made the first time (or when its runner is gone) and
    /// restarted after that, so a delay played again and again allocates nothing. False when the timer
    /// refuses the delay (<see cref="Create"/> logs why): the caller then does at once what the end would
    /// have done, so a screen never waits for an end that will not come.
    /// </summary>
    public static bool RestartKept(ref SimpleTimer? slot, float delay, Action endAction, string nameOfRunner = "")
    {
        if (delay > 0f && slot is { Runner: EngineObject runner } && runner.IsAlive())
        {
            slot.RestartAndResetTargetTime(delay);
            return true;
        }
        slot?.Stop();
        slot = Create(delay, endAction, nameOfRunner)?.SetConstantOnScenes(true).SetDoNotDestroyOnEnd(true);
        if (slot is null) return false;
        slot.RestartAndResetTargetTime(delay);
        return true;
    }

    public SimpleTimer SetAutoRestart(bool autoRestart)
    {
        _autoRestart = autoRestart;
        return this;
    }

    /// <summary>Moves the timer to the constant runner (true) or the scene runner (false).</summary>
    public SimpleTimer SetConstantOnScenes(bool constantOnScenes)
    {
        SetRunner(constantOnScenes);
        return this;
    }

    public SimpleTimer SetDoNotDestroyOnEnd(bool doNotDestroyOnEnd)
    {
        _doNotDestroyOnEnd = doNotDestroyOnEnd;
        return this;
    }

    public SimpleTimer OnBeforeDestroy(Action onBeforeDestroy)
    {
        _onBeforeDestroy = onBeforeDestroy;
        return this;
    }

    public SimpleTimer OnTick(Action<float> onTick)
    {
        _onTick = onTick;
        return this;
    }

    /// <summary>Continues from the time left.</summary>
    public void Start() => _stopped = false;

    /// <summary>Halts, keeping the time left.</summary>
    public void Pause() => _stopped = true;

    /// <summary>A full period again, counting.</summary>
    public void Restart()
    {
        _targetTime = _targetTimeStart;
        _stopped = false;
    }

    /// <summary>A new period length, counting from it.</summary>
    public void RestartAndResetTargetTime(float time)
    {
        _targetTimeStart = time;
        _targetTime = time;
        _stopped = false;
    }

    /// <summary>Halts at zero and destroys the timer (a destroyed timer only gets its flags set).</summary>
    public void Stop()
    {
        _stopped = true;
        _targetTime = 0f;
        if (_runner is not null) DestroyTimer();
    }

    public bool IsPlaying() => !_stopped;

    /// <summary>One frame of countdown; called by the runner.</summary>
    public void TickTimer()
    {
        if (_stopped || _targetTime <= 0f) return;
        _targetTime -= EngineTime.DeltaTime;
        _onTick?.Invoke(_targetTime);
        if (_targetTime > 0f) return;
        _endAction?.Invoke();
        if (_autoRestart)
        {
            // Each period restarts full: this frame's overshoot is dropped.
            _stopped = false;
            _targetTime = _targetTimeStart;
        }
        else if (!_doNotDestroyOnEnd)
        {
            DestroyTimer();
        }
    }

    private void SetRunner(bool isConstantOnScenes)
    {
        _runner?.RemoveTimer(this);
        _runner = isConstantOnScenes ? SimpleTimerConstantRunner.Instance : SimpleTimerRunner.Instance;
        _runner.AddTimer(this);
    }

    private void DestroyTimer()
    {
        _onBeforeDestroy?.Invoke();
        _runner?.RemoveTimer(this);
        _runner = null;
    }
}
