/*
 * Checks which board cells exist, which are open and which one takes the next weapon, along with
 * the board price table. Tests that need a board open a BoardRig; its callback writes saved values
 * before the managers and the level are built, so the board comes up as it would from an existing
 * save. Cells are then read through the rig's controllers, and later changes go through the save,
 * the cells controller or a button tap.
 */
using Squadbreak.Board;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scenes.Levels;
using Squadbreak.Scriptable.Level;

namespace Squadbreak.Tests.Board;

public class BoardCellsTests
{
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 8)]
    [InlineData(2, 10)]
    [InlineData(3, 12)]
    [InlineData(7, 12)] // a save from a larger board shows the largest variant there is
    public void The_saved_board_index_shows_its_variant_with_its_normal_cells_in_order(int savedIndex, int normalCells)
    {
        using var rig = new BoardRig(() => KeyValueSettings.SetInt("BoardIndex", savedIndex));
        // A saved 7 is held to MaxBoardIndex, so it gives the same 12 cells as index 3.
        Assert.Equal(Math.Min(savedIndex, BoardBuilder.MaxBoardIndex), rig.Meshes.ShownIndex);
        var normal = rig.Cells.Cells.Where(c => !c.isPlayerWeaponCell).ToList();
        Assert.Equal(Enumerable.Range(0, normalCells), normal.Select(c => c.index));
        Assert.All(normal, c => Assert.True(c.SceneObject.ActiveInHierarchy));
        // Only the shown variant's cells can be dropped on.
        var active = rig.Board.GetComponentsInChildren<Cell>().Where(c => !c.isPlayerWeaponCell);
        Assert.Equal(normalCells, active.Count());
    }

    [Fact]
    public void Every_larger_variant_repeats_the_smaller_ones_cells_at_the_same_place()
    {
        using var rig = new BoardRig();
        // Only one variant is shown at a time, so the hidden ones must be included in the search.
        var variants = rig.Board.GetComponentsInChildren<BoardMesh>(includeInactive: true).OrderBy(m => m.index).ToArray();
        Assert.Equal(Enumerable.Range(0, BoardBuilder.MaxBoardIndex + 1), variants.Select(v => v.index));
        for (int v = 1; v < variants.Length; v++)
        {
            var smaller = variants[v - 1].GetComponentsInChildren<Cell>(includeInactive: true);
            var larger = variants[v].GetComponentsInChildren<Cell>(includeInactive: true);
            Assert.True(larger.Length > smaller.Length);
            foreach (var cell in smaller)
            {
                var same = Assert.Single(larger, c => c.index == cell.index);
                // Together with the equal index this keeps a cell number at the same spot when the
                // board grows.
                Assert.Equal(cell.Transform.LocalPosition, same.Transform.LocalPosition);
            }
        }
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(1, new[] { 0, 1 })]
    [InlineData(2, new[] { 0, 1, 2 })]
    public void Only_the_unlocked_characters_cells_are_open(int unlockIndex, int[] open)
    {
        // The saved index is the last open character, not a count: 1 opens characters 0 and 1.
        using var rig = new BoardRig(() => KeyValueSettings.SetInt("CharacterUnlockIndex", unlockIndex));
        for (int i = 0; i < BoardBuilder.CharacterCount; i++)
        {
            var cell = rig.PlayerCell(i);
            Assert.Equal(open.Contains(i), cell.SceneObject.ActiveInHierarchy);
            Assert.Equal(open.Contains(i), cell.cellModel.ActiveSelf);
        }
        Assert.Same(rig.PlayerCell(0), rig.Cells.GetFirstPlayerWeaponCell());
    }

    [Fact]
    public void A_character_unlock_opens_its_cell_at_once()
    {
        using var rig = new BoardRig();
        Assert.False(rig.PlayerCell(1).SceneObject.ActiveInHierarchy);
        // The save is raised first, since the call that tells the cells carries no index.
        rig.Save.IncreaseCharacterUnlockIndex();
        rig.Cells.OnCharacterUnlock();
        Assert.True(rig.PlayerCell(1).SceneObject.ActiveInHierarchy);
        Assert.True(rig.PlayerCell(1).cellModel.ActiveSelf);
        Assert.False(rig.PlayerCell(2).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_available_cell_is_the_lowest_free_normal_cell_and_never_a_squad_cell()
    {
        // Five saved guns fill cells 0 to 4 of the six-cell board and leave only cell 5. The
        // purchase below takes it, after which the answer is null even though the squad's cell 0
        // is still free.
        using var rig = new BoardRig(() => KeyValueSettings.SetInt("Weapon_Gun", 5));
        Assert.Same(rig.NormalCell(5), rig.Cells.GetAvailableCell());
        Assert.True(rig.PlayerCell(0).IsFree);

        rig.Earn(1000);
        rig.Tap(ButtonRef.Weapon);
        Assert.Null(rig.Cells.GetAvailableCell());
        Assert.False(rig.Cells.IsThereAnyAvailableCell());
        Assert.True(rig.PlayerCell(0).IsFree);
    }

    /// <summary>
    /// An index outside the table is held to its nearest end: with three prices, 5 gives the last
    /// one, 3000, and -1 the first, 250.
    /// </summary>
    [Theory]
    [InlineData(0, 250)]
    [InlineData(2, 3000)]
    [InlineData(5, 3000)]
    [InlineData(-1, 250)]
    public void Board_prices_past_the_end_of_the_table_take_the_last_price(int index, int price)
    {
        var costs = new BoardBuyCosts { buyCosts = new[] { 250, 1000, 3000 } };
        Assert.Equal(price, costs.GetBuyCost(index));
    }

    [Fact]
    public void An_empty_price_table_is_reported_and_sells_nothing()
    {
        // The table needs no board, but the report is read from the rig's log, so the rig has to
        // be open before the price is asked for.
        using var rig = new BoardRig();
        var empty = new BoardBuyCosts();
        // With no entry to return, the price is the largest int and not 0, which would make the
        // board free.
        Assert.Equal(int.MaxValue, empty.GetBuyCost(0));
        Assert.True(rig.Flow.Log.Contains("has no price"));
    }
}
