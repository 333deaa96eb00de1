namespace Squadbreak.Camp;

/// <summary>One pay zone of the camp: the building, what it gives, its price and where it stands.</summary>
public sealed class CampZoneData
{
    public CampUpgradeKind upgrade;
    /// <summary>The building's name on its sign.</summary>
    public string title = "";
    /// <summary>What it gives the lane, on its sign.</summary>
    public string gives = "";
    public int price = 100;
    /// <summary>Seconds to pay the full price while standing still.</summary>
    public float fillDuration = 2.5f;
    /// <summary>Where the pay pad is; the building stands behind it.</summary>
    public CampPoint position = new();
    public bool isDefaultOpen;
}
