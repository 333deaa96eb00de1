using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// A tick each time the wheel's swinging arrow crosses into another multiplier zone. (The level's end,
/// the payout and purchases already sound through the game's sound cues.)
/// </summary>
public class LevelEndSounds : Behaviour
{
    public WheelController wheel = null!;

    private int _lastMultiplier;

    protected override void LateUpdate()
    {
        if (wheel.RotationTween is not { IsActive: true })
        {
            _lastMultiplier = 0;
            return;
        }
        if (wheel.Multiplier == _lastMultiplier) return;
        if (_lastMultiplier != 0 && AudioManager.Instance != null) AudioManager.Instance.Play(LevelCompleteSounds.WheelTick, false);
        _lastMultiplier = wheel.Multiplier;
    }
}
