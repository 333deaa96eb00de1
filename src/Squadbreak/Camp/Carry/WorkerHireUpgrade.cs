using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Stack.MachineStackTakers;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// The camp's crate-paid hire: each price in <see cref="prices"/> paid in full hires one more worker for
/// the area (<see cref="SaveManager.GetWorkerCount"/>). The crates still owed for the next hire are saved
/// under "WorkerUpgradeLeft_{area}" (−1 or absent: nothing paid towards it yet). With every worker hired
/// the zone switches off and hides its <see cref="body"/>.
/// </summary>
public class WorkerHireUpgrade : StackBasedUpgrade
{
    /// <summary>A worker was hired; the argument is the number of workers now.</summary>
    public event Action<int>? OnWorkerHired;

    public int areaID;
    /// <summary>Crates for the first, second, … worker.</summary>
    public int[] prices = { 6, 12 };
    /// <summary>The zone's look, hidden once every worker is hired.</summary>
    public SceneObject? body;

    private int _level;

    /// <summary>Workers hired so far.</summary>
    public int Level => _level;

    public bool IsMaxed => _level >= prices.Length;

    private string LeftKey => string.Format(CultureInfo.InvariantCulture, "WorkerUpgradeLeft_{0}", areaID);

    protected override void GetKeyFromSaveManager() => _level = SaveManager.Instance != null ? SaveManager.Instance.GetWorkerCount(areaID) : 0;

    protected override int GetUpgradeAmountCapacity() => IsMaxed ? 0 : prices[_level];

    protected override void UpgradeDone() => OnWorkerHired?.Invoke(_level + 1);

    protected override void SaveToSaveManager()
    {
        _level++;
        if (SaveManager.Instance != null) SaveManager.Instance.IncreaseWorkerCount(areaID);
    }

    protected override void SaveStackLeftForUpgrade(int remaining)
    {
        // A completed hire with more to come starts the next price fresh.
        bool nextHire = remaining == 0 && !IsMaxed;
        KeyValueSettings.SetInt(LeftKey, nextHire ? -1 : remaining);
        if (remaining == 0) CheckCounter();
    }

    protected override int GetRemainingStackAmountForUpgrade()
    {
        if (IsMaxed) return 0;
        int saved = KeyValueSettings.GetInt(LeftKey, -1);
        // Nothing owed while a hire is still to come, or more than the price (a damaged or older save):
        // start that hire at its price rather than switching the zone off or over-charging.
        return saved <= 0 || saved > prices[_level] ? -1 : saved;
    }

    public override void CheckCounter()
    {
        base.CheckCounter();
        if (body != null) body.SetActive(!IsMaxed);
    }
}
