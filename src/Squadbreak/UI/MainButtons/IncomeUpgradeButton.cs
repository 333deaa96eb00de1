using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.MainButtons;

/// <summary>Sells income upgrades: each raises the multiplier of the money paid for hits and kills, and the next price.</summary>
public class IncomeUpgradeButton : MainButtonBase
{
    /// <summary>After each purchase (the floating money reads the new multiplier).</summary>
    public static event Action? OnIncomeUpgrade;

    public IncomeBuyCost incomeBuyCost = null!;

    protected override void OnBought()
    {
        SaveManager.Instance.IncreaseIncomeUpgradeCount();
        SetCostText();
        OnIncomeUpgrade?.Invoke();
    }

    protected override void SetCostText()
    {
        CurrentCost = incomeBuyCost.GetCost();
        costText.text = CurrencyHelper.IntToKDollar(CurrentCost);
        SetLockByBalance();
    }

    protected override bool CurrencyChangePreCondition() => true;
}
