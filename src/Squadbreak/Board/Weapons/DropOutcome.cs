namespace Squadbreak.Board.Weapons;

/// <summary>Where a released piece goes (see <see cref="DropDecision"/>).</summary>
public enum DropOutcome
{
    /// <summary>No usable cell under it: it flies back to where it was picked up.</summary>
    ReturnToStart,
    /// <summary>A free cell: it moves there.</summary>
    MoveToFreeCell,
    /// <summary>A piece of its own kind that has a next kind: the two merge.</summary>
    MergeWithPiece,
}
