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
}
