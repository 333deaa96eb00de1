using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Board.Weapons;

/// <summary>What lies under a released piece, as far as the drop rule cares.</summary>
/// <param name="HasCell">A cell is under the piece.</param>
/// <param name="IsFree">That cell holds no piece.</param>
/// <param name="Occupant">The kind of the piece on it (<see cref="WeaponType.None"/> when free).</param>
/// <param name="OccupantIsSelf">The piece on it is the released piece itself (it was not lifted off).</param>
/// <param name="OccupantIsMergeTarget">Another piece is already flying in to merge with the one on it.</param>
public readonly record struct DropTarget(bool HasCell, bool IsFree, WeaponType Occupant, bool OccupantIsSelf, bool OccupantIsMergeTarget)
{
    public static readonly DropTarget None = new(false, false, WeaponType.None, false, false);

    public static DropTarget Free => new(true, true, WeaponType.None, false, false);

    public static DropTarget Holding(WeaponType occupant, bool isSelf = false, bool isMergeTarget = false)
        => new(true, false, occupant, isSelf, isMergeTarget);
}
