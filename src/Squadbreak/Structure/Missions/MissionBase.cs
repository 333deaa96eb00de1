using System.Globalization;
using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;

namespace Squadbreak.Structure.Missions;

/// <summary>
/// One mission, with a money reward. The plain mission reports no progress and is never done; the
/// kinds override the four progress operations. In the mission list's JSON the "missionType" comes
/// first and picks the kind.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "missionType", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(MissionBase), nameof(MissionType.MissionType1))]
[JsonDerivedType(typeof(BreakWallsMission), nameof(MissionType.BreakWalls))]
[JsonDerivedType(typeof(BuyPiecesMission), nameof(MissionType.BuyPieces))]
[JsonDerivedType(typeof(MakeWeaponMission), nameof(MissionType.MakeWeapon))]
[JsonDerivedType(typeof(ReachLevelMission), nameof(MissionType.ReachLevel))]
[JsonDerivedType(typeof(BuyBoardMission), nameof(MissionType.BuyBoard))]
[JsonDerivedType(typeof(UnlockSquadMemberMission), nameof(MissionType.UnlockSquadMember))]
[JsonDerivedType(typeof(CollectMoneyMission), nameof(MissionType.CollectMoney))]
public class MissionBase : DataAsset
{
    /// <summary>The kind; set by each kind's constructor (in JSON it is the "missionType" discriminator).</summary>
    [JsonIgnore]
    public MissionType missionType = MissionType.MissionType1;
    /// <summary>Money paid on claim.</summary>
    public int rewardAmount = 1;
    /// <summary>With the type, names the mission in the save store.</summary>
    public int id;
    /// <summary>Kept with the data; nothing reads it.</summary>
    public bool isMainMission;
    /// <summary>The description's pattern for the kinds ("{0}" is the goal, drawn in the highlight colour).</summary>
    public string missionDescription = "";
    /// <summary>The reward's icon.</summary>
    [JsonConverter(typeof(SpriteNameConverter))]
    public Sprite? rewardSprite = Sprite.Coin;
    /// <summary>A row shows this mission in the current scene (never saved).</summary>
    [JsonIgnore]
    public bool isActive;

    /// <summary>The saved key: the type's member name followed by the id ("BreakWalls3").</summary>
    [JsonIgnore]
    public string SaveKey => missionType + id.ToString(CultureInfo.InvariantCulture);

    public virtual bool CheckMissionDone() => false;

    /// <summary>0 … 1.</summary>
    public virtual float GetProgress() => 0f;

    public virtual string GetProgressString() => "";

    public virtual string GetMissionDescription(Color highlightColor) => "";
}
