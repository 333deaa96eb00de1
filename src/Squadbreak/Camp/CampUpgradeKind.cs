namespace Squadbreak.Camp;

/// <summary>The lasting lane upgrade a camp building gives; its value is the building's pay-zone id.</summary>
public enum CampUpgradeKind
{
    None = 0,
    /// <summary>A free Gun on the board at the start of each new level.</summary>
    FreeGun = 1,
    /// <summary>Weapon pieces cost less.</summary>
    CheaperPieces = 2,
    /// <summary>A stronger tap boost.</summary>
    TapBoost = 3,
    /// <summary>A higher income multiplier.</summary>
    Income = 4,
    /// <summary>Money at the start of each new level.</summary>
    SupplyDrop = 5,
}
