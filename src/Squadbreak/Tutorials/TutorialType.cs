namespace Squadbreak.Tutorials;

/// <summary>
/// The one-time guidance steps. A member's name is the key of its completion flag in the key-value
/// settings (integer 1 once done, never cleared); the values also give the order a new player meets
/// the board tutorials in.
/// </summary>
public enum TutorialType
{
    None = 0,
    WeaponBuyTutorial = 1,
    DragWeaponTutorial = 2,
    MergeWeaponTutorial = 3,
    BuySlotTutorial = 4,
    // The camp's first visit, guided step by step.
    CampCoinTutorial = 10,
    CampPayZoneTutorial = 11,
    CampCrateTutorial = 12,
    CampMachineTutorial = 13,
}
