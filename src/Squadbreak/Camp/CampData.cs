using Squadbreak.Actors.UserPlayer;
using Squadbreak.Engine.Core;

namespace Squadbreak.Camp;

/// <summary>Data asset of the camp scene: how the player moves, its coins and its pay zones.</summary>
public class CampData : DataAsset
{
    public const string DataPath = "Data/Camp/CampData";

    public PlayerMoveType playerMoveType = PlayerMoveType.Idle;
    public float speed = 7f;
    public int coinValue = 5;
    /// <summary>Seconds before a picked coin lies there again.</summary>
    public float coinRespawnSeconds = 25f;
    public CampPoint[] coins = Array.Empty<CampPoint>();
    public CampZoneData[] zones = Array.Empty<CampZoneData>();

    /// <summary>
    /// Refuses what the camp cannot work with: a player that cannot move, a building that is free or paid
    /// in no time, two zones for one upgrade (they would share their saved keys), or a zone for no upgrade.
    /// </summary>
    protected override void Validate()
    {
        RequireRange(nameof(speed), speed, 0.1, 100);
        RequireRange(nameof(coinValue), coinValue, 0, 1_000_000);
        RequireRange(nameof(coinRespawnSeconds), coinRespawnSeconds, 0, 3600);
        var seen = new HashSet<CampUpgradeKind>();
        for (int i = 0; i < zones.Length; i++)
        {
            var zone = zones[i];
            RequireRange($"zones[{i}].price", zone.price, 1, 1_000_000_000);
            RequireRange($"zones[{i}].fillDuration", zone.fillDuration, 0.1, 600);
            if (zone.upgrade == CampUpgradeKind.None || !Enum.IsDefined(zone.upgrade) || !seen.Add(zone.upgrade))
                throw new Engine.Persistence.DataAssetValueException($"zones[{i}].upgrade", $"{zone.upgrade} is not a camp upgrade of its own");
        }
    }
}
