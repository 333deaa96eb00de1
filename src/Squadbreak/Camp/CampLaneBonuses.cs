using System.Collections;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Camp;

/// <summary>
/// The camp's gifts at the start of a lane level: the armory's free Gun on the board and the supply
/// depot's money, each once per level number (a retry of the same level gives nothing again). A frame
/// after it starts, so the board has laid out its saved pieces; a full board gets the Gun next level.
/// </summary>
public class CampLaneBonuses : Behaviour
{
    /// <summary>The board's piece spawner (found in the scene when not set).</summary>
    public WeaponModelSpawner? spawner;

    public bool GaveGun { get; private set; }

    public bool GaveSupplies { get; private set; }

    protected override void Start() => StartRoutine(GiveNextFrame());

    private IEnumerator GiveNextFrame()
    {
        yield return null;
        var save = SaveManager.Instance;
        if (save == null) yield break;
        int level = save.GetCurrentLevel();
        if (CampUpgrades.IsOwned(CampUpgradeKind.FreeGun) && save.GetInt(CampUpgrades.FreeGunLevelKey, 0) != level)
        {
            spawner ??= FindObjectOfType<WeaponModelSpawner>();
            if (spawner != null && spawner.CellsController.GetAvailableCell() != null)
            {
                spawner.OnWeaponBought();
                save.SetInt(CampUpgrades.FreeGunLevelKey, level);
                GaveGun = true;
            }
        }
        if (CampUpgrades.IsOwned(CampUpgradeKind.SupplyDrop) && save.GetInt(CampUpgrades.SupplyDropLevelKey, 0) != level)
        {
            save.SetInt(CampUpgrades.SupplyDropLevelKey, level);
            CurrencyManager.Instance.AddCurrency(CurrencyType.Money, CampUpgrades.SupplyDropMoney, true);
            GaveSupplies = true;
        }
    }
}
