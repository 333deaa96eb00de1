using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// The drop rule, free of scene state: a released piece moves onto a free cell, merges with a piece of
/// its own kind that has a next kind (two of the last kind do not merge) unless that piece is already
/// being merged into, and otherwise flies back.
/// </summary>
public static class DropDecision
{
    public static DropOutcome Decide(WeaponType piece, in DropTarget target)
    {
        if (!target.HasCell) return DropOutcome.ReturnToStart;
        if (target.IsFree) return DropOutcome.MoveToFreeCell;
        if (!target.OccupantIsSelf && CanMerge(piece, target.Occupant, target.OccupantIsMergeTarget)) return DropOutcome.MergeWithPiece;
        return DropOutcome.ReturnToStart;
    }

    /// <summary>Two pieces merge when they are of one kind that has a next kind and the other is not already a merge target.</summary>
    public static bool CanMerge(WeaponType piece, WeaponType other, bool otherIsMergeTarget)
        => other == piece && HasNextType(piece) && !otherIsMergeTarget;

    /// <summary>True unless <paramref name="type"/> is the last kind (or none).</summary>
    public static bool HasNextType(WeaponType type) => type != WeaponType.None && Enum.IsDefined((WeaponType)((int)type + 1));

    /// <summary>The kind two pieces of <paramref name="type"/> merge into.</summary>
    public static WeaponType NextType(WeaponType type) => (WeaponType)((int)type + 1);
}
