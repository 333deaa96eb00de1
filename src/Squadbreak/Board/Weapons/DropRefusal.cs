namespace Squadbreak.Board.Weapons;

/// <summary>Why a press or a drop of a piece was turned down (the player is told).</summary>
public enum DropRefusal
{
    None = 0,
    /// <summary>Pieces cannot be picked up while the squad slides.</summary>
    SquadMoving = 1,
    /// <summary>Dropped on a cell holding a piece of another kind.</summary>
    DifferentKind = 2,
    /// <summary>Two pieces of the last kind: there is nothing to merge them into.</summary>
    LastKind = 3,
}
