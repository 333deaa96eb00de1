using Squadbreak.Structure.Utilities.Timer;

namespace Squadbreak.Structure.Managers.Audio;

/// <summary>
/// The money sound: a pitched sound that plays at most once per <see cref="playDelay"/> seconds; calls in
/// between are dropped and do not raise the pitch.
/// </summary>
public class MoneyGivePitchedSound : PitchedSound
{
    /// <summary>Shortest time between two plays.</summary>
    public float playDelay = 0.1f;

    private bool _canPlay = true;
    private SimpleTimer? _playTimer;
    private readonly Action _allowPlay;

    public MoneyGivePitchedSound()
    {
        maxDelayToPitch = 1f;
        pitchIncrease = 0.05f;
        _allowPlay = AllowPlay;
    }

    public override void Play()
    {
        if (!_canPlay) return;
        base.Play();
        _canPlay = false;
        // One timer, restarted per play, on the runner that survives scene loads: a load within
        // playDelay must not lose the timer and leave the sound mute for good.
        if (_playTimer is null) _playTimer = SimpleTimer.Run(playDelay, _allowPlay)?.SetConstantOnScenes(true).SetDoNotDestroyOnEnd(true);
        else _playTimer.Restart();
        if (_playTimer is null) _canPlay = true;
    }

    private void AllowPlay() => _canPlay = true;
}
