using Squadbreak.Camp;

namespace Squadbreak.Sim;

/// <summary>One visit to the camp between two lane levels.</summary>
internal sealed class CampVisitRecord
{
    /// <summary>The lane level whose menu the visit started from.</summary>
    public int Level { get; init; }
    public int MoneyBefore { get; init; }
    public int Budget { get; init; }
    public int MoneyAfter { get; set; }
    /// <summary>The lowest balance seen while paying.</summary>
    public int MinMoney { get; set; }
    /// <summary>What the zones' saved remainders went down by.</summary>
    public int Spent { get; set; }
    public int CoinsPicked { get; set; }
    public int CoinMoney { get; set; }
    /// <summary>Game seconds from pressing CAMP to the lane's menu.</summary>
    public float Seconds { get; set; }
    public int WalkLegs { get; set; }
    public int StuckLegs { get; set; }
    /// <summary>What each zone paid into on this visit took.</summary>
    public Dictionary<CampUpgradeKind, int> PaidInto { get; } = new();
    public List<CampUpgradeKind> Bought { get; } = new();
    /// <summary>Zones paid into and left with something still owed.</summary>
    public List<CampUpgradeKind> PartlyPaid { get; } = new();
    public string? Failure { get; set; }

    /// <summary>Money in, money out: the balance moved by exactly the coins picked minus what the zones took.</summary>
    public bool Balances => MoneyBefore + CoinMoney - Spent == MoneyAfter;
}
