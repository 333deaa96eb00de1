using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Scriptable.Weapons;

/// <summary>Data asset of the weapon-piece price, which grows by a fixed step with every piece bought.</summary>
public class WeaponBuyCost : DataAsset
{
    public int baseCost = 100;
    public int costIncreaseRate = 50;

    /// <summary><see cref="baseCost"/> + pieces bought so far × <see cref="costIncreaseRate"/>, less the camp workshop's discount.</summary>
    public int GetCost() => Camp.CampUpgrades.PiecePrice(baseCost + SaveManager.Instance.GetWeaponBuyCount() * costIncreaseRate);

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireRange(nameof(baseCost), baseCost, 0, 1_000_000_000);
        RequireRange(nameof(costIncreaseRate), costIncreaseRate, 0, 10_000);
    }
}
