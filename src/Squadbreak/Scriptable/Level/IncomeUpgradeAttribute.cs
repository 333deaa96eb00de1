using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Scriptable.Level;

/// <summary>Data asset of the income multiplier, which grows with every income upgrade bought.</summary>
public class IncomeUpgradeAttribute : DataAsset
{
    public float baseIncome = 1f;
    public float incomeIncreaseRate = 0.1f;

    /// <summary><see cref="baseIncome"/> + <see cref="incomeIncreaseRate"/> × the saved upgrade count, plus the camp bank's bonus.</summary>
    public float GetIncomeMultiplier() => baseIncome + incomeIncreaseRate * SaveManager.Instance.GetIncomeUpgradeCount() + Camp.CampUpgrades.Income();

    /// <summary>Refuses values the game cannot work with (see the fields).</summary>
    protected override void Validate()
    {
        RequireRange(nameof(baseIncome), baseIncome, 0, 1000);
        RequireRange(nameof(incomeIncreaseRate), incomeIncreaseRate, 0, 100);
    }
}
