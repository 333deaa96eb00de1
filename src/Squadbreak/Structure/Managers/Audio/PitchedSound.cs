using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Timer;

namespace Squadbreak.Structure.Managers.Audio;

/// <summary>
/// A sound whose pitch climbs by <see cref="pitchIncrease"/> with each play that follows the last one
/// within <see cref="maxDelayToPitch"/> seconds (quick rewards rising in tone), up to 3. After a pause
/// that long a watchdog timer, kept across scene loads, runs <see cref="Reset"/> and the next play
/// starts again from <see cref="maxPitch"/> + <see cref="pitchIncrease"/>. The pitch never goes below 1.
/// States: idle (no timer, or the timer halted) → climbing (the timer restarts on each play) → reset. The
/// timer is made once and kept halted between climbs, so a new climb allocates nothing.
/// </summary>
public class PitchedSound : Behaviour
{
    /// <summary>Name of a sound of the audio manager's table.</summary>
    public string soundName = "";
    /// <summary>Seconds without a play after which the pitch falls back.</summary>
    public float maxDelayToPitch = 1f;
    /// <summary>Pitch added per play.</summary>
    public float pitchIncrease = 0.05f;
    /// <summary>The pitch a reset returns to (set in the scene).</summary>
    public float maxPitch;

    private SimpleTimer? _timer;
    private Sound? _moveSound;
    private float _currentPitch;
    private readonly Action _reset;

    public PitchedSound() => _reset = Reset;

    /// <summary>The pitch of the last play (0 before any init or reset).</summary>
    public float CurrentPitch => _currentPitch;

    public string SoundName() => soundName;

    /// <summary>Starts from <see cref="maxPitch"/> and looks the sound up.</summary>
    public void Init()
    {
        _currentPitch = maxPitch;
        _moveSound = AudioManager.Instance != null ? AudioManager.Instance.GetSound(soundName) : null;
    }

    /// <summary>Plays the sound one step higher, restarting it.</summary>
    public virtual void Play()
    {
        if (_moveSound is null && AudioManager.Instance != null) _moveSound = AudioManager.Instance.GetSound(soundName);
        if (_moveSound is null) return;
        _moveSound.pitch = NextPitch();
        _moveSound.Play(false, true);
    }

    /// <summary>Forgets the climb: the timer halts and the pitch is <see cref="maxPitch"/> again.</summary>
    public void Reset()
    {
        _timer?.Pause();
        _currentPitch = maxPitch;
    }

    private float NextPitch()
    {
        if (_timer is null || _timer.Runner is null)
            _timer = SimpleTimer.Run(maxDelayToPitch, _reset)?.SetConstantOnScenes(true).SetDoNotDestroyOnEnd(true);
        _timer?.Restart();
        _currentPitch = Math.Clamp(_currentPitch + pitchIncrease, 1f, 3f);
        return _currentPitch;
    }
}
