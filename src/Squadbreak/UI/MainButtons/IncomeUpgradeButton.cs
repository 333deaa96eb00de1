using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.MainButtons;

/// <summary>Sells income upgrades: each raises the multiplier of the money paid for hits and kills, and the next price.</summary>
public class IncomeUpgradeButton : MainButtonBase
{
    private static readonly StaticEvent<Action> OnIncomeUpgradeEvent = new(typeof(IncomeUpgradeButton), nameof(OnIncomeUpgrade));

    /// <summary>After each purchase (the floating money reads the new multiplier).</summary>
    public static event Action? OnIncomeUpgrade
    {
        add => OnIncomeUpgradeEvent.Add(value);
        remove => OnIncomeUpgradeEvent.Remove(value);
    }

    public IncomeBuyCost incomeBuyCost = null!;

    protected override void OnBought()
    {
        SaveManager.Instance.IncreaseIncomeUpgradeCount();
        SetCostText();
        OnIncomeUpgradeEvent.Handlers?.Invoke();
    }

    protected override void SetCostText()
    {
        CurrentCost = incomeBuyCost.GetCost();
        costText.text = CurrencyHelper.IntToKDollar(CurrentCost);
        SetLockByBalance();
    }

    protected override bool CurrencyChangePreCondition() => true;
}
