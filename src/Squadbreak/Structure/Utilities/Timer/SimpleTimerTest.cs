using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Structure.Managers;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Structure.Utilities.Timer;

/// <summary>
/// A development component that exercises the timers by hand: a one-shot timer that must fire beside one
/// that is never started, an auto-restart timer (keys: P pause, R restart, C continue, S stop) and a
/// constant-on-scenes timer that keeps running through a level load started 2 s later. The game does not
/// depend on it.
/// </summary>
public class SimpleTimerTest : Behaviour
{
    public float oneShotTime = 1f;
    public float autoRestartTime = 0.5f;
    public float constantTime = 1f;
    public float loadNextLevelAfter = 2f;

    private SimpleTimer? _autoRestartTimer;
    private float _lastAutoRestart;

    protected override void Start()
    {
        float started = EngineTime.GameTime;
        SimpleTimer.Run(oneShotTime, () =>
        {
            Log.Info("That should happen!");
            Log.Info("Time: " + (EngineTime.GameTime - started - oneShotTime).ToString("0.000", CultureInfo.InvariantCulture));
        });
        SimpleTimer.Create(oneShotTime, () => Log.Info("That should not happen!"));

        _lastAutoRestart = EngineTime.GameTime;
        _autoRestartTimer = SimpleTimer.Run(autoRestartTime, () =>
        {
            Log.Info("AutoRestart Delta Time: " + (EngineTime.GameTime - _lastAutoRestart).ToString("0.000", CultureInfo.InvariantCulture));
            _lastAutoRestart = EngineTime.GameTime;
        })?.SetAutoRestart(true);

        SimpleTimer.Run(constantTime, () => Log.Info("Constant Timer " + EngineTime.GameTime.ToString("0.00", CultureInfo.InvariantCulture)))
            ?.SetAutoRestart(true)
            .SetConstantOnScenes(true);

        SimpleTimer.Run(loadNextLevelAfter, () =>
        {
            Log.Info("Loading Next Level");
            if (GameManager.Instance != null) GameManager.Instance.LoadNextLevel();
        });
    }

    protected override void Update()
    {
        if (_autoRestartTimer is null) return;
        if (Input.GetKeyDown(Key.P)) _autoRestartTimer.Pause();
        if (Input.GetKeyDown(Key.R)) _autoRestartTimer.Restart();
        if (Input.GetKeyDown(Key.C)) _autoRestartTimer.Start();
        if (Input.GetKeyDown(Key.S)) _autoRestartTimer.Stop();
    }
}
