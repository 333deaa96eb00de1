namespace Squadbreak.Structure.Missions;

/// <summary>
/// The kinds of mission. The member name followed by the mission's id is its saved key
/// ("BreakWalls3"), so members keep their names and values once shipped.
/// </summary>
public enum MissionType
{
    None = 0,
    /// <summary>The plain mission: no progress, never done.</summary>
    MissionType1 = 1,
    /// <summary>Break N walls (all levels together).</summary>
    BreakWalls = 2,
    /// <summary>Buy N weapon pieces.</summary>
    BuyPieces = 3,
    /// <summary>Have a piece of a given kind (or a later one) on the board.</summary>
    MakeWeapon = 4,
    /// <summary>Reach level N.</summary>
    ReachLevel = 5,
    /// <summary>Buy N board expansions.</summary>
    BuyBoard = 6,
    /// <summary>Unlock N squad members.</summary>
    UnlockSquadMember = 7,
    /// <summary>Earn N money in total.</summary>
    CollectMoney = 8,
}
