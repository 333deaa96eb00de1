using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Scriptable.Level;

/// <summary>Data asset of the income multiplier that scales the money paid for wall hits and enemy kills.</summary>
public class IncomeUpgradeAttribute : DataAsset
{
    public float baseIncome = 1f;
    public float incomeIncreaseRate = 0.1f;

    /// <summary><see cref="baseIncome"/> + <see cref="incomeIncreaseRate"/> × upgrades bought so far.</summary>
    public float GetIncomeMultiplier() => baseIncome + incomeIncreaseRate * SaveManager.Instance.GetIncomeUpgradeCount();
}
