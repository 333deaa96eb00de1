/*
 * Checks how saved weapon counts turn into pieces when a board starts, and how buying and merging
 * change those counts. A test starts a BoardRig, in most cases with a callback that writes the
 * save first, then compares cells, pieces and saved counts. Restart and ReloadLevel make the rig
 * lay the board out again, so whatever a test did before them has to come back from the save.
 */
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.Board;

public class RestoreTests
{
    [Fact]
    public void Saved_pieces_are_laid_out_lower_kinds_first_on_the_lowest_cells_and_squad_cells_stay_empty()
    {
        using var rig = new BoardRig(() =>
        {
            // Uzi is written before Gun, yet the Guns are expected first, so the layout cannot be
            // following the order of writing.
            KeyValueSettings.SetInt("Weapon_Uzi", 1);
            KeyValueSettings.SetInt("Weapon_Gun", 2);
            KeyValueSettings.SetInt("CharacterUnlockIndex", 2);
        });
        Assert.Equal(new[] { WeaponType.Gun, WeaponType.Gun, WeaponType.Uzi },
            Enumerable.Range(0, 3).Select(i => rig.NormalCell(i).CurrentWeaponModel!.TypeForPool()));
        // Two Guns and one Uzi fill cells 0 to 2, which leaves normal cells 3 to 5 free.
        Assert.All(Enumerable.Range(3, 3), i => Assert.True(rig.NormalCell(i).IsFree));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(rig.PlayerCell(i).IsFree));
        Assert.Equal(2, rig.Save.GetWeaponCount(WeaponType.Gun));
        Assert.Equal(3, rig.Pieces().Count);
    }

    [Fact]
    public void Purchases_and_merges_come_back_after_a_restart()
    {
        using var rig = new BoardRig();
        // The price rises by 50 with each purchase, so three of them cost 450 in total.
        rig.Earn(100 + 150 + 200);
        rig.Tap(ButtonRef.Weapon);
        rig.Tap(ButtonRef.Weapon);
        rig.Tap(ButtonRef.Weapon);
        rig.Settle();
        // The purchases put a Gun on each of cells 0 to 2. Merging 1 into 2 makes a Magnum, and
        // the last Gun then moves to the squad.
        rig.Drag(rig.NormalCell(1), rig.NormalCell(2)).Settle();
        rig.Drag(rig.NormalCell(0), rig.PlayerCell(0)).Settle();
        Assert.Equal(new Dictionary<WeaponType, int> { [WeaponType.Gun] = 1, [WeaponType.Magnum] = 1 }, rig.SavedCounts());
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());

        rig.Restart();
        Assert.Equal(new Dictionary<WeaponType, int> { [WeaponType.Gun] = 1, [WeaponType.Magnum] = 1 }, rig.PieceCounts());
        // Laid out again on the normal cells: the squad starts unarmed.
        Assert.Equal(WeaponType.Gun, rig.NormalCell(0).CurrentWeaponModel!.TypeForPool());
        // The Magnum was made on cell 2 but returns on cell 1: counts are restored, not positions.
        Assert.Equal(WeaponType.Magnum, rig.NormalCell(1).CurrentWeaponModel!.TypeForPool());
        Assert.True(rig.PlayerCell(0).IsFree);
        // Only two pieces are left, yet the price stands at 100 + 3 * 50, so it follows purchases
        // and not pieces.
        Assert.Equal("$250", rig.Buttons.Weapon.costText.text);
    }

    [Fact]
    public void The_next_level_gets_its_pieces_from_the_pool_again()
    {
        using var rig = new BoardRig(() => KeyValueSettings.SetInt("Weapon_Shotgun", 3));
        var first = rig.Pieces();
        rig.ReloadLevel();
        // Pieces of the old level must survive the reload, because the pool hands objects out
        // again.
        Assert.All(first, p => Assert.True(p.IsAlive()));
        Assert.Equal(3, rig.Pieces().Count);
        // Three active objects, not six, shows the first level's pieces went back before the new
        // ones were taken.
        Assert.Equal(3, PoolsManager.Instance.GetMyPoolWithTypeInvolved<WeaponModel, WeaponType>()!.GetActiveObjectsCount());
        Assert.Empty(rig.Flow.Log.Errors);
        // A merge proves that reused pieces still respond to dragging.
        rig.Drag(rig.NormalCell(0), rig.NormalCell(1)).Settle();
        Assert.Equal(WeaponType.AssaultRifle, rig.NormalCell(1).CurrentWeaponModel!.TypeForPool());
    }

    [Fact]
    public void More_saved_pieces_than_normal_cells_take_the_open_squad_cells_and_arm_them()
    {
        var armed = new List<string>();
        void Armed(WeaponType t, int i) => armed.Add($"{t} {i}");
        using var rig = new BoardRig(w =>
        {
            // The listener has to be in place before the board starts, since the restore itself
            // raises the event.
            w.T.Events.Listen<WeaponType, int>(typeof(WeaponModelDragController), nameof(WeaponModelDragController.OnWeaponChange), Armed);
            KeyValueSettings.SetInt("Weapon_Gun", 5);
            KeyValueSettings.SetInt("Weapon_Rifle", 2);
            KeyValueSettings.SetInt("CharacterUnlockIndex", 1);
        });
        // Five Guns take cells 0 to 4 and the first Rifle cell 5, so the second Rifle spills over
        // to squad cell 0.
        Assert.Equal(WeaponType.Rifle, rig.NormalCell(5).CurrentWeaponModel!.TypeForPool());
        Assert.Equal(WeaponType.Rifle, rig.PlayerCell(0).CurrentWeaponModel!.TypeForPool());
        Assert.True(rig.PlayerCell(1).IsFree);
        Assert.Equal(new[] { "Rifle 0" }, armed);
        Assert.Equal(rig.SavedCounts(), rig.PieceCounts());
        Assert.Equal(0, rig.Spawner.UnplacedOnRestore);
    }

    [Fact]
    public void Pieces_beyond_every_free_cell_stay_saved()
    {
        using var rig = new BoardRig(() => KeyValueSettings.SetInt("Weapon_Magnum", 9));
        Assert.Equal(7, rig.Pieces().Count); // six normal cells and character 0's cell
        Assert.Equal(2, rig.Spawner.UnplacedOnRestore);
        // The two pieces without a cell still count in the save: 7 placed + 2 unplaced = 9.
        Assert.Equal(9, rig.Save.GetWeaponCount(WeaponType.Magnum));
        Assert.True(rig.Flow.Log.Contains("2 saved weapon pieces found no free cell"));

        // A larger board makes room: after the next start the surplus is back.
        rig.Save.IncreaseBoardIndex(2);
        rig.Restart();
        Assert.Equal(9, rig.Pieces().Count);
        Assert.Equal(0, rig.Spawner.UnplacedOnRestore);
    }
}
