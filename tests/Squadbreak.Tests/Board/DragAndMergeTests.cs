/*
 * Plays drags of weapon pieces on a simulated board and checks where each piece ends up, which
 * events are raised and whether the saved counts still match the board. WithPieces seeds the saved
 * counts through the BoardRig callback, and the rig restores them as pieces on the lowest normal
 * cells. Drag presses, moves and releases the pointer, which only starts the piece's flight;
 * Settle lets that flight and any merge finish. Tests about a flight in progress therefore act
 * between Drag and Settle, while the others chain the two.
 */
using System.Numerics;
using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Tests.Board;

public class DragAndMergeTests
{
    /// <summary>
    /// The callback writes one "Weapon_" key per kind, so a kind must be passed once with its full
    /// count; a second entry for it would overwrite the first.
    /// </summary>
    private static BoardRig WithPieces(params (WeaponType Type, int Count)[] pieces) => new(() =>
    {
        foreach (var (type, count) in pieces) KeyValueSettings.SetInt("Weapon_" + type, count);
    });

    /// <summary>The drag controller's three events, in the order they are raised.</summary>
    private static IReadOnlyList<string> RecordEvents(BoardRig rig)
    {
        var events = rig.Flow.T.Events;
        var owner = typeof(WeaponModelDragController);
        events.Record<WeaponType, int>(owner, nameof(WeaponModelDragController.OnWeaponChange), (t, i) => $"change {t} {i}");
        // The event's int is the kind that results from the merge, so two guns merging on cell 1
        // log "merge 1 Magnum".
        events.Record<Cell, int>(owner, nameof(WeaponModelDragController.OnMerge), (c, l) => $"merge {c.index} {(WeaponType)l}");
        events.Record(owner, nameof(WeaponModelDragController.OnEmptyPlayerWeaponCellChange), () => "empty squad cell");
        // This is the live log, not a snapshot: a test fetches it before the drag, reads later
        // events from it, and empties it with ClearLog between moves.
        return events.Log;
    }

    [Theory]
    // Pieces restore lower kinds first onto cells 0, 1, …; the piece on cell 0 is dropped on cell 1.
    [InlineData(WeaponType.Gun, WeaponType.Magnum, false, DropRefusal.DifferentKind)]
    [InlineData(WeaponType.Rocket, WeaponType.Rocket, false, DropRefusal.LastKind)]
    [InlineData(WeaponType.Gun, WeaponType.Gun, true, DropRefusal.SquadMoving)]
    [InlineData(WeaponType.Gun, WeaponType.Gun, false, DropRefusal.None)]
    public void A_refused_drop_shakes_the_piece_says_why_and_it_flies_back(WeaponType first, WeaponType second, bool squadMoving, DropRefusal expected)
    {
        // Equal kinds become one entry with a count of two. Two entries of one would both write
        // the same key and leave a single piece.
        using var rig = first == second ? WithPieces((first, 2)) : WithPieces((first, 1), (second, 1));
        var refusals = new List<(WeaponModel, DropRefusal)>();
        void Refused(WeaponModel p, DropRefusal r) => refusals.Add((p, r));
        // The event is static, so the handler outlives the rig unless the finally block removes
        // it; left in place, it would keep receiving refusals from later tests.
        WeaponModelDragController.OnDropRefused += Refused;
        try
        {
            var piece = rig.NormalCell(0).CurrentWeaponModel!;
            var shake = piece.GetComponent<RefusedDropShake>()!;
            // This row uses the same two guns as the accepted row below it, so the squad's
            // movement is the only reason for the refusal.
            if (squadMoving) rig.Spawner.OnMovementSetActive(true);
            rig.Drag(rig.NormalCell(0), rig.NormalCell(1)).Settle();

            // The accepted case merges the guns, so the checks that the piece went back do not
            // apply; it only has to raise no refusal and show no shake.
            if (expected == DropRefusal.None)
            {
                Assert.Empty(refusals);
                Assert.Equal(0, shake.Shown);
                return;
            }
            // Exactly one refusal and one shake are expected for one drop, so a reason reported
            // twice would fail here.
            Assert.Equal(new[] { (piece, expected) }, refusals);
            Assert.Equal(1, shake.Shown);
            // Back where it was, the other piece untouched.
            Assert.Same(piece, rig.NormalCell(0).CurrentWeaponModel);
            Assert.Equal(second, rig.NormalCell(1).CurrentWeaponModel!.TypeForPool());
            Assert.Equal(rig.NormalCell(0).topPoint.Position, piece.Transform.Position);
        }
        finally
        {
            WeaponModelDragController.OnDropRefused -= Refused;
        }
    }

    [Fact]
    public void A_piece_dragged_onto_a_free_cell_moves_there()
    {
        using var rig = WithPieces((WeaponType.Gun, 1));
        var piece = rig.NormalCell(0).CurrentWeaponModel!;
        rig.Drag(rig.NormalCell(0), rig.NormalCell(5)).Settle();
        Assert.True(rig.NormalCell(0).IsFree);
        Assert.Same(piece, rig.NormalCell(5).CurrentWeaponModel);
        // The link runs both ways: the cell knows its piece and the piece knows its cell. A move
        // has to update both sides and free the old cell.
        Assert.Same(rig.NormalCell(5), piece.CurrentCell);
        Assert.Equal(rig.NormalCell(5).topPoint.Position, piece.Transform.Position);
        // A piece cannot be selected during its flight, so this shows that landing makes it
        // selectable again.
        Assert.True(piece.WeaponDragController.CanSelect);
    }

    [Fact]
    public void While_dragged_a_piece_floats_at_the_drag_height()
    {
        using var rig = WithPieces((WeaponType.Gun, 1));
        var piece = rig.NormalCell(0).CurrentWeaponModel!;
        // The pointer stays down here. The extra 30 steps give the piece time to catch up with it
        // before its position is read.
        rig.Flow.T.Press(rig.ScreenOf(rig.NormalCell(0))).DragTo(rig.ScreenOf(rig.NormalCell(3)), 20).Step(30);
        Assert.Equal(piece.WeaponDragController.dragYPos, piece.Transform.Position.Y, 2);
        // Precision 0 compares X rounded to whole units, a looser check than the one on height, as
        // the piece only has to be over the cell roughly.
        Assert.Equal(rig.NormalCell(3).topPoint.Position.X, piece.Transform.Position.X, 0);
        // The drop preview frames the free cell under the piece, and goes with the release.
        var marker = rig.Spawner.DropTargetMarker!;
        Assert.True(marker.frame.SceneObject.ActiveSelf);
        Assert.Equal(rig.NormalCell(3).topPoint.Position.X, marker.frame.Transform.Position.X, 3);
        rig.Flow.T.Release();
        Assert.False(marker.frame.SceneObject.ActiveSelf);
        rig.Settle();
        Assert.Same(piece, rig.NormalCell(3).CurrentWeaponModel);
    }

    [Theory]
    [InlineData(WeaponType.Gun)]
    [InlineData(WeaponType.Shotgun)]
    [InlineData(WeaponType.Minigun)]
    public void Two_pieces_of_one_kind_merge_into_the_next_on_the_target_cell(WeaponType type)
    {
        // Three pieces are needed: two merge and the third, on cell 2, shows that a bystander of
        // the same kind is left alone.
        using var rig = WithPieces((type, 3));
        var seen = RecordEvents(rig);
        // Stops 0.35 s after the release, while the merge effect still has live particles; after
        // Settle they could be gone.
        rig.Drag(rig.NormalCell(0), rig.NormalCell(1)).RunFor(0.35f);
        var effect = rig.Spawner.mergeEffect!;
        Assert.True(effect.particleCount > 0);
        Assert.Equal(rig.NormalCell(1).topPoint.Position, effect.Transform.Position);
        rig.Settle();

        // Kinds follow each other in enum order, so the result of a merge is the value one higher.
        var next = (WeaponType)((int)type + 1);
        Assert.True(rig.NormalCell(0).IsFree);
        Assert.Equal(next, rig.NormalCell(1).CurrentWeaponModel!.TypeForPool());
        Assert.Equal(type, rig.NormalCell(2).CurrentWeaponModel!.TypeForPool());
        Assert.Equal(new[] { $"merge 1 {next}" }, seen);
        // The save and the board must agree after a merge. Starting from three of a kind, two are
        // taken off and one of the next is added, leaving one of each.
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());
        Assert.Equal(1, rig.Save.GetWeaponCount(type));
        Assert.Equal(1, rig.Save.GetWeaponCount(next));
    }

    [Fact]
    public void Two_rockets_do_not_merge_the_dropped_one_flies_back()
    {
        using var rig = WithPieces((WeaponType.Rocket, 2));
        var dragged = rig.NormalCell(0).CurrentWeaponModel!;
        var seen = RecordEvents(rig);
        rig.Drag(rig.NormalCell(0), rig.NormalCell(1)).Settle();
        Assert.Same(dragged, rig.NormalCell(0).CurrentWeaponModel);
        Assert.Equal(WeaponType.Rocket, rig.NormalCell(1).CurrentWeaponModel!.TypeForPool());
        // A refused merge must raise none of the three recorded events, since listeners would
        // otherwise react to a change that did not happen.
        Assert.Empty(seen);
        Assert.Equal(2, rig.Save.GetWeaponCount(WeaponType.Rocket));
        Assert.Empty(rig.Flow.Log.Errors);
    }

    [Fact]
    public void A_drop_on_another_kind_or_off_the_board_flies_back()
    {
        using var rig = WithPieces((WeaponType.Gun, 1), (WeaponType.Magnum, 1));
        var gun = rig.NormalCell(0).CurrentWeaponModel!;
        rig.Drag(rig.NormalCell(0), rig.NormalCell(1)).Settle();
        Assert.Same(gun, rig.NormalCell(0).CurrentWeaponModel);
        Assert.Equal(WeaponType.Magnum, rig.NormalCell(1).CurrentWeaponModel!.TypeForPool());

        // Far to the side of the board: no cell under the piece.
        var side = rig.ScreenOf(rig.NormalCell(0)) + new System.Numerics.Vector2(-400f, 0f);
        // This drag uses screen points rather than cells, because its end point lies 400 pixels to
        // the side, where there is no cell to name.
        rig.Drag(rig.ScreenOf(rig.NormalCell(0)), side).Settle();
        Assert.Same(gun, rig.NormalCell(0).CurrentWeaponModel);
        Assert.Equal(rig.NormalCell(0).topPoint.Position, gun.Transform.Position);
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());
    }

    [Fact]
    public void Squad_cells_arm_and_disarm_their_character_in_the_order_of_the_moves()
    {
        using var rig = new BoardRig(() =>
        {
            // The three Uzis restore to normal cells 0, 1 and 2, and the unlock index of 1 opens
            // squad cells 0 and 1 for the moves below.
            KeyValueSettings.SetInt("Weapon_Uzi", 3);
            KeyValueSettings.SetInt("CharacterUnlockIndex", 1);
        });
        var seen = RecordEvents(rig);
        rig.Drag(rig.NormalCell(0), rig.PlayerCell(0)).Settle();
        // Filling a squad cell reports the change of occupancy first and the character's new
        // weapon second.
        Assert.Equal(new[] { "empty squad cell", "change Uzi 0" }, seen);

        rig.Flow.T.Events.ClearLog();
        rig.Drag(rig.PlayerCell(0), rig.PlayerCell(1)).Settle();
        // Lifting the piece disarms character 0 at once, so "change None 0" comes before the two
        // events of the landing on squad cell 1.
        Assert.Equal(new[] { "change None 0", "empty squad cell", "change Uzi 1" }, seen);

        // Merging onto a squad cell re-arms its character with the next kind, after the merge.
        rig.Flow.T.Events.ClearLog();
        rig.Drag(rig.NormalCell(1), rig.PlayerCell(1)).Settle();
        // Squad cells are numbered from 100, so 101 is squad cell 1. The cell was occupied before
        // and after the merge, hence no "empty squad cell" entry.
        Assert.Equal(new[] { "merge 101 Shotgun", "change Shotgun 1" }, seen);
        Assert.Equal(WeaponType.Shotgun, rig.PlayerCell(1).CurrentWeaponModel!.TypeForPool());

        // Lifted off and dropped off the board: the character is disarmed at the press and re-armed on the way back.
        rig.Flow.T.Events.ClearLog();
        var away = rig.ScreenOf(rig.PlayerCell(1)) + new System.Numerics.Vector2(-500f, 0f);
        rig.Drag(rig.ScreenOf(rig.PlayerCell(1)), away).Settle();
        Assert.Equal(new[] { "change None 1", "change Shotgun 1" }, seen);

        // Onto a normal free cell: disarmed, nothing when it lands.
        rig.Flow.T.Events.ClearLog();
        // Normal cell 0 has been free since the first move, so this is a plain move and not a
        // merge.
        rig.Drag(rig.PlayerCell(1), rig.NormalCell(0)).Settle();
        Assert.Equal(new[] { "change None 1" }, seen);
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());
    }

    [Fact]
    public void No_piece_can_be_picked_up_while_the_squad_slides()
    {
        using var rig = WithPieces((WeaponType.Gun, 1));
        var piece = rig.NormalCell(0).CurrentWeaponModel!;
        // The movement is raised before the press, so the drag never gets hold of the piece;
        // compare the refusal test, where a drop is what gets turned down.
        rig.RaiseMovement(true);
        Assert.True(rig.Spawner.IsMovementActive);
        rig.Drag(rig.NormalCell(0), rig.NormalCell(5)).Settle();
        Assert.Same(piece, rig.NormalCell(0).CurrentWeaponModel);
        Assert.Equal(rig.NormalCell(0).topPoint.Position, piece.Transform.Position);

        rig.RaiseMovement(false);
        // The same drag now succeeds, which shows that the movement flag blocked the first one and
        // not the route or the cells.
        rig.Drag(rig.NormalCell(0), rig.NormalCell(5)).Settle();
        Assert.Same(piece, rig.NormalCell(5).CurrentWeaponModel);
    }

    [Fact]
    public void A_piece_still_flying_to_its_cell_cannot_be_picked_up()
    {
        using var rig = WithPieces((WeaponType.Gun, 1));
        var piece = rig.NormalCell(0).CurrentWeaponModel!;
        // There is no Settle here, so the piece has been released but is still on its way to cell
        // 3.
        rig.Drag(rig.NormalCell(0), rig.NormalCell(3));
        Assert.False(piece.WeaponDragController.CanSelect);
        var midFlight = piece.Transform.Position;
        // Presses where the piece is at this moment, not on either cell, so that the pointer
        // really hits it and only CanSelect can turn the press down.
        rig.Flow.T.Press(rig.ScreenOf(midFlight)).DragTo(rig.ScreenOf(rig.NormalCell(5)), 5).Release();
        rig.Settle();
        Assert.Same(piece, rig.NormalCell(3).CurrentWeaponModel);
        Assert.True(rig.NormalCell(5).IsFree);
    }

    [Fact]
    public void The_target_of_a_merge_in_flight_can_be_neither_picked_up_nor_merged_into_again()
    {
        using var rig = WithPieces((WeaponType.Gun, 3));
        var target = rig.NormalCell(1).CurrentWeaponModel!;
        rig.Drag(rig.NormalCell(0), rig.NormalCell(1));
        // The mark is set as soon as the merging piece is released, before it lands, and it is
        // what protects the target in the meantime.
        Assert.True(target.WeaponDragController.IsMergeTarget);

        // The player grabs the target before the merging piece lands: the press is refused.
        rig.Flow.T.Press(rig.ScreenOf(rig.NormalCell(1))).DragTo(rig.ScreenOf(rig.NormalCell(5)), 3).Release();
        rig.Settle();
        Assert.Equal(WeaponType.Magnum, rig.NormalCell(1).CurrentWeaponModel!.TypeForPool());
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());
        // Three guns become one magnum and one untouched gun, so two pieces remain.
        Assert.Equal(2, rig.Pieces().Count);
    }

    [Fact]
    public void A_merge_whose_target_was_moved_onto_the_larger_board_follows_it()
    {
        using var rig = WithPieces((WeaponType.Gun, 2));
        // The money is earned before the drag so that the board can be bought with a single tap
        // while the piece is in the air.
        rig.Earn(1000);
        var target = rig.NormalCell(1).CurrentWeaponModel!;
        var seen = RecordEvents(rig);
        rig.Drag(rig.NormalCell(0), rig.NormalCell(1));
        // A board bought while the piece is on its way: every piece moves onto the new variant's cells.
        rig.Tap(ButtonRef.Board);
        Assert.Equal(1, rig.Meshes.ShownIndex);
        rig.Settle();
        // The cell is looked up again by number, because the larger board has its own cell objects
        // and one fetched before the purchase would belong to the old variant.
        var cell1 = rig.Cells.GetCell(1)!;
        Assert.Equal(WeaponType.Magnum, cell1.CurrentWeaponModel!.TypeForPool());
        Assert.True(cell1.SceneObject.ActiveInHierarchy);
        Assert.True(rig.Cells.GetCell(0)!.IsFree);
        Assert.Single(rig.Pieces());
        Assert.Equal(new[] { "merge 1 Magnum" }, seen);
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());
        // The magnum is a different model from the gun that was the target, so a reference to a
        // merge target must not be used after the merge.
        Assert.NotSame(target, cell1.CurrentWeaponModel);
    }

    [Fact]
    public void A_merge_whose_target_moved_to_another_cell_follows_it()
    {
        using var rig = WithPieces((WeaponType.Gun, 2));
        var target = rig.NormalCell(1).CurrentWeaponModel!;
        rig.Drag(rig.NormalCell(0), rig.NormalCell(1));
        // Something else takes the target off its cell while the merging piece flies in.
        rig.NormalCell(1).CurrentWeaponModel = null;
        // Both sides of the link and the position are changed by hand, as the drag controller is
        // bypassed; leaving one out would give a state in which cell and piece disagree.
        target.CurrentCell = rig.NormalCell(4);
        rig.NormalCell(4).CurrentWeaponModel = target;
        target.Transform.Position = rig.NormalCell(4).topPoint.Position;
        rig.Settle();
        // It followed the target: the two merged where the target now stands.
        Assert.Equal(WeaponType.Magnum, rig.NormalCell(4).CurrentWeaponModel!.TypeForPool());
        Assert.True(rig.NormalCell(1).IsFree);
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());
    }

    [Fact]
    public void A_merge_whose_target_is_gone_lands_on_the_freed_cell()
    {
        using var rig2 = WithPieces((WeaponType.Gun, 2));
        var lost = rig2.NormalCell(1).CurrentWeaponModel!;
        var flying = rig2.NormalCell(0).CurrentWeaponModel!;
        rig2.Drag(rig2.NormalCell(0), rig2.NormalCell(1));
        rig2.NormalCell(1).CurrentWeaponModel = null;
        // With both links cut the target stands nowhere, so the flying piece has nothing to merge
        // with and takes the empty cell instead.
        lost.CurrentCell = null;
        rig2.Settle();
        Assert.Same(flying, rig2.NormalCell(1).CurrentWeaponModel);
        Assert.Same(rig2.NormalCell(1), flying.CurrentCell);
        // The target was only unlinked, not taken off the save, and no merge ran, so the count
        // stays at two.
        Assert.Equal(2, rig2.Save.GetWeaponCount(WeaponType.Gun));
        Assert.Empty(rig2.Flow.Log.Errors);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(4, 101)]
    [InlineData(5, 100)]
    [InlineData(0, 102)]
    [InlineData(7, 8)]
    public void The_piece_lands_on_the_cell_the_pointer_is_let_go_over(int from, int to)
    {
        using var rig = new BoardRig(() =>
        {
            KeyValueSettings.SetInt("Weapon_Gun", 1);
            // Index 3 is the last board size, with twelve normal cells, and the unlock index of 2
            // opens squad cells 0 to 2. The rows of the theory need both.
            KeyValueSettings.SetInt("BoardIndex", 3);
            KeyValueSettings.SetInt("CharacterUnlockIndex", 2);
        });
        var start = rig.Cells.GetCell(0)!;
        // The only gun restores to cell 0, so for any other start it is first carried there; the
        // drag under test is the second one.
        if (from != 0) rig.Drag(start, rig.Cells.GetCell(from)!).Settle();
        var piece = rig.Cells.GetCell(from)!.CurrentWeaponModel;
        Assert.NotNull(piece);
        // Numbers from 100 up name squad cells: 101 becomes PlayerCell(1), while 8 is normal cell
        // 8.
        var target = to >= 100 ? rig.PlayerCell(to - 100) : rig.Cells.GetCell(to)!;
        rig.Drag(rig.Cells.GetCell(from)!, target).Settle();
        Assert.Same(piece, target.CurrentWeaponModel);
    }

    [Theory]
    // Frame time, and where the press lands from the piece's middle (view pixels, up): a quick flick as a
    // player does it — hold 0.2 s, three moves 0.1 s apart, 0.2 s on the slot, let go.
    [InlineData(1f / 60f, 0f)]
    [InlineData(1f / 30f, 0f)]
    [InlineData(1f / 60f, -20f)]
    [InlineData(1f / 60f, 20f)]
    public void A_quick_short_drag_of_a_freshly_bought_piece_onto_the_armed_squad_cell_merges(float delta, float pressOffset)
    {
        using var rig = WithPieces((WeaponType.Gun, 1));
        var slot = rig.PlayerCell(0);
        rig.Drag(rig.NormalCell(0), slot).Settle();
        // Calls the spawner's handler directly, which puts a new gun on the board without money or
        // a purchase.
        rig.Spawner.OnWeaponBought();
        rig.Flow.T.Delta = delta;
        rig.RunFor(1.5f);
        // The first gun already stands on the squad slot, so the piece that is anywhere else is
        // the new one.
        var bought = rig.Pieces().Single(p => p.CurrentCell != slot);
        var from = rig.ScreenOf(bought.CurrentCell!) + new Vector2(0f, pressOffset);
        var to = rig.ScreenOf(slot);
        // Turns seconds into whole frames: 0.2 s is 12 frames at 60 per second and 6 at 30. The
        // minimum of 1 keeps the "- 1" below from going negative.
        int frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds / delta));

        var t = rig.Flow.T;
        // One frame is taken off each wait to count the press or move itself, so at 60 frames per
        // second the steps are 11, 5, 5 and 11.
        t.Press(from).Step(frames(0.2f) - 1);
        t.DragTo(Vector2.Lerp(from, to, 0.3f)).Step(frames(0.1f) - 1);
        t.DragTo(Vector2.Lerp(from, to, 0.7f)).Step(frames(0.1f) - 1);
        t.DragTo(to).Step(frames(0.2f) - 1);
        t.Release();
        rig.Settle();

        Assert.Equal(WeaponType.Magnum, slot.CurrentWeaponModel!.TypeForPool());
        Assert.Single(rig.Pieces());
    }

    [Fact]
    public void Dragging_a_piece_allocates_nothing_per_frame()
    {
        using var rig = WithPieces((WeaponType.Gun, 1));
        var t = rig.Flow.T;
        // The screen points are worked out before the measurement, so nothing they allocate is
        // counted.
        var (a, b, c) = (rig.ScreenOf(rig.NormalCell(0)), rig.ScreenOf(rig.NormalCell(5)), rig.ScreenOf(rig.NormalCell(1)));
        // Warm up: the first press and drag grow the engine's buffers once.
        t.Press(a).DragTo(b, 5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // All three legs belong to one held press. The release and the landing come after the
        // reading, because only the frames of dragging have to be free of allocations.
        t.DragTo(c, 30).DragTo(b, 30).DragTo(c, 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        t.Release();
        rig.Settle();
        // Cell 1 is where the last leg ended. Finding the piece there proves that it was really
        // being dragged; an idle board could pass the zero check too.
        Assert.Same(rig.NormalCell(1), rig.Pieces().Single().CurrentCell);
        Assert.Equal(0, allocated);
    }
}
