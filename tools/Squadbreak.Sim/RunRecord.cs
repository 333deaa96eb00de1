namespace Squadbreak.Sim;

/// <summary>One wall broken: its serial number, full health, how long it held the squad, and the squad's damage then.</summary>
internal readonly record struct WallRecord(int Level, int Serial, int Health, float HoldSeconds, float SquadDps, float At);

/// <summary>A sample of the purse: game time, balance and the price of the cheapest useful purchase.</summary>
internal readonly record struct MoneySample(float At, int Level, int Money, int NextPrice);

/// <summary>What one bot's game produced.</summary>
internal sealed class RunRecord
{
    public required string Bot { get; init; }
    public required int Seed { get; init; }
    public List<float> LevelSeconds { get; } = new();
    public List<WallRecord> Walls { get; } = new();
    public List<MoneySample> Money { get; } = new();
    /// <summary>The board at the end of each level.</summary>
    public List<string> Boards { get; } = new();
    public int FailedDrags { get; set; }
    public float? FirstWallSeconds { get; set; }
    public float? FirstMergeSeconds { get; set; }
    public int Merges { get; set; }
    public int Purchases { get; set; }
    public bool DeadEnd { get; set; }
    public string? DeadEndState { get; set; }
    /// <summary>A level that did not end within the time allowed.</summary>
    public int? TimedOutLevel { get; set; }
    public int Errors { get; set; }
    public List<string> ErrorSamples { get; } = new();
    /// <summary>The visits to the camp between levels, in order.</summary>
    public List<CampVisitRecord> CampVisits { get; } = new();
    /// <summary>Camp visits made (kept for runs read back from a worker, which carry no visit records).</summary>
    public int CampVisitCount
    {
        get => Math.Max(_campVisitCount, CampVisits.Count);
        set => _campVisitCount = value;
    }

    private int _campVisitCount;

    public float MaxWallHold => Walls.Count == 0 ? 0f : Walls.Max(w => w.HoldSeconds);

    public float MaxBalanceToNextPrice => Money.Count == 0 ? 0f : Money.Max(m => m.NextPrice > 0 ? (float)m.Money / m.NextPrice : 0f);
}
