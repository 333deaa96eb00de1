using Squadbreak.Engine.Core;
using Squadbreak.Scenes.Settings;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Scenes.LevelEnd;

/// <summary>
/// The sounds of the level end and the character offer: a fanfare when a level is won, a tick each time
/// the wheel's arrow crosses into another zone, coins when the wheel pays or a character is bought.
/// </summary>
public class LevelEndSounds : Behaviour
{
    public WheelController wheel = null!;

    private int _lastMultiplier;

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += OnGameStateChange;
        WheelController.OnCollect += OnPaid;
        CharacterUnlockUI.OnCharacterUnlock += OnPaid;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChange -= OnGameStateChange;
        WheelController.OnCollect -= OnPaid;
        CharacterUnlockUI.OnCharacterUnlock -= OnPaid;
    }

    protected override void LateUpdate()
    {
        if (wheel.RotationTween is not { IsActive: true })
        {
            _lastMultiplier = 0;
            return;
        }
        if (wheel.Multiplier == _lastMultiplier) return;
        if (_lastMultiplier != 0) Play(SoundNames.WheelTick);
        _lastMultiplier = wheel.Multiplier;
    }

    private void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.LEVELCOMPLETE) Play(SoundNames.LevelComplete);
    }

    private void OnPaid() => Play(SoundNames.Buy);

    private static void Play(string name)
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.Play(name, false);
    }
}
