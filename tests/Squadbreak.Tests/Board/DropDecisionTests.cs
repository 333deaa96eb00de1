/*
 * Checks the drop rule on its own, with no board or clock. DropDecision.Decide gets the released
 * piece's kind and a DropTarget describing what lies beneath it, and returns the outcome;
 * HasNextType tells whether a kind can still merge upwards.
 */
using Squadbreak.Board.Weapons;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Tests.Board;

public class DropDecisionTests
{
    /// <summary>
    /// Each row holds a label, the released kind, the target and the expected outcome. The self and
    /// merge-target rows use equal kinds that would otherwise merge, so the flag alone decides.
    /// </summary>
    public static TheoryData<string, WeaponType, DropTarget, DropOutcome> Cases => new()
    {
        { "no cell under the piece", WeaponType.Gun, DropTarget.None, DropOutcome.ReturnToStart },
        { "a free cell", WeaponType.Gun, DropTarget.Free, DropOutcome.MoveToFreeCell },
        { "a free cell, last kind", WeaponType.Rocket, DropTarget.Free, DropOutcome.MoveToFreeCell },
        { "same kind", WeaponType.Uzi, DropTarget.Holding(WeaponType.Uzi), DropOutcome.MergeWithPiece },
        { "same kind, next to last", WeaponType.Minigun, DropTarget.Holding(WeaponType.Minigun), DropOutcome.MergeWithPiece },
        { "two of the last kind", WeaponType.Rocket, DropTarget.Holding(WeaponType.Rocket), DropOutcome.ReturnToStart },
        { "another kind", WeaponType.Gun, DropTarget.Holding(WeaponType.Magnum), DropOutcome.ReturnToStart },
        { "its own cell (never lifted off)", WeaponType.Gun, DropTarget.Holding(WeaponType.Gun, isSelf: true), DropOutcome.ReturnToStart },
        { "a piece already being merged into", WeaponType.Gun, DropTarget.Holding(WeaponType.Gun, isMergeTarget: true), DropOutcome.ReturnToStart },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_released_piece_goes_where_the_rule_says(string what, WeaponType piece, DropTarget target, DropOutcome expected)
    {
        // Assert.True is used for its message, so a failure prints the label of the row.
        Assert.True(expected == DropDecision.Decide(piece, target), what);
    }

    /// <summary>
    /// Covers both ends of the range: None is not a piece and Rocket is the last kind.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.None, false)]
    [InlineData(WeaponType.Gun, true)]
    [InlineData(WeaponType.Minigun, true)]
    [InlineData(WeaponType.Rocket, false)]
    public void Only_kinds_before_the_last_have_a_next_kind(WeaponType type, bool hasNext)
    {
        Assert.Equal(hasNext, DropDecision.HasNextType(type));
    }
}
