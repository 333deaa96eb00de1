using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Obstacles;
using Squadbreak.Structure.Managers.Services;
using Squadbreak.Structure.Missions;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.LevelComplete;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// Scene wiring that gives the game's big moments a light tap of the vibration (while the switch is
/// on): a merge, every purchase (piece, board, income, squad member), a broken wall, and a claimed
/// reward (a mission or the level-end wheel).
/// </summary>
public class HapticCues : Behaviour
{
    private readonly Action _tap;
    private readonly Action<Cell, int> _onMerge;
    private readonly Action<int> _onBoardBuy;
    private readonly Action<WallObstacle> _onWallDie;
    private readonly Action<MissionBase> _onMissionClaim;

    public HapticCues()
    {
        _tap = Tap;
        _onMerge = (_, _) => Tap();
        _onBoardBuy = _ => Tap();
        _onWallDie = _ => Tap();
        _onMissionClaim = _ => Tap();
    }

    protected override void OnEnable()
    {
        WeaponModelDragController.OnMerge += _onMerge;
        BuyWeaponButton.OnWeaponBought += _tap;
        BoardBuyButton.OnButtonBuy += _onBoardBuy;
        IncomeUpgradeButton.OnIncomeUpgrade += _tap;
        CharacterUnlockUI.OnCharacterUnlock += _tap;
        WallHealthController.OnWallDie += _onWallDie;
        MissionLayer.OnMissionClaim += _onMissionClaim;
        WheelController.OnCollect += _tap;
    }

    protected override void OnDisable()
    {
        WeaponModelDragController.OnMerge -= _onMerge;
        BuyWeaponButton.OnWeaponBought -= _tap;
        BoardBuyButton.OnButtonBuy -= _onBoardBuy;
        IncomeUpgradeButton.OnIncomeUpgrade -= _tap;
        CharacterUnlockUI.OnCharacterUnlock -= _tap;
        WallHealthController.OnWallDie -= _onWallDie;
        MissionLayer.OnMissionClaim -= _onMissionClaim;
        WheelController.OnCollect -= _tap;
    }

    private static void Tap()
    {
        if (VibrationManager.Instance != null) VibrationManager.Instance.Vibrate(HapticPreset.LightImpact);
    }
}
