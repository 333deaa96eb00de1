using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Managers.Audio;

/// <summary>
/// Hands out the pitched sounds on its own object by sound name and resets all of them on every game
/// state change (a new phase starts its climbs from the bottom).
/// </summary>
public class PitchedSoundPlayer : SingletonComponent<PitchedSoundPlayer>
{
    private PitchedSound[] _pitchedSounds = Array.Empty<PitchedSound>();
    private readonly Action<GameStates> _onStateChange;

    public PitchedSoundPlayer() => _onStateChange = OnStateChange;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        _pitchedSounds = GetComponents<PitchedSound>();
    }

    protected override void OnEnable() => GameManager.OnGameStateChange += _onStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= _onStateChange;

    /// <summary>The first pitched sound named <paramref name="soundName"/>, initialised; null with the error "Sound Yok" when there is none.</summary>
    public PitchedSound? GetPitchedSoundAndInit(string soundName)
    {
        foreach (var pitched in _pitchedSounds)
        {
            if (pitched.soundName != soundName) continue;
            pitched.Init();
            return pitched;
        }
        Log.Error("Sound Yok");
        return null;
    }

    private void OnStateChange(GameStates state)
    {
        foreach (var pitched in _pitchedSounds) pitched.Reset();
    }
}
