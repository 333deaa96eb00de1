/*
 * Buys pieces, board sizes and income upgrades through the main buttons and checks money, prices,
 * locks, events and saved counts after each purchase. BoardRig supplies a running board; its
 * callback seeds the save, Earn adds money and Tap clicks a button the way a player does. Some
 * tests call TryToBuy directly instead, which skips the button's lock and shows that the purchase
 * code makes its own check. A price label read after a purchase already shows the next price.
 */
using Squadbreak.Structure.Managers;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Level;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tests.Board;

public class PurchaseTests
{
    /// <summary>
    /// The lock is held by the ButtonController on the same object as the buy button, so tests read
    /// IsLocked through it.
    /// </summary>
    private static ButtonController Controller(Behaviour button) => button.GetComponent<ButtonController>()!;

    [Fact]
    public void Each_bought_piece_is_a_gun_on_the_lowest_free_cell_and_raises_the_price()
    {
        using var rig = new BoardRig();
        var seen = new List<string>();
        void Money(Squadbreak.Structure.Managers.CurrencyType t, int old) => seen.Add("charge");
        int bought = 0;
        void Bought() => bought++;
        // The count and the price are already up when the piece appears; the piece is counted after it.
        void Spawned(bool free) => seen.Add($"spawned free={free} bought={rig.Save.GetWeaponBuyCount()} price={rig.Buttons.Weapon.costText.text} guns={rig.Save.GetWeaponCount(WeaponType.Gun)}");
        void Tutorial(Transform piece, Transform? target) => seen.Add($"tutorial target={(target == rig.PlayerCell(0).topPoint)}");
        rig.Flow.T.Events.Listen<CurrencyType, int>(typeof(Squadbreak.Structure.Managers.CurrencyManager), nameof(CurrencyManager.OnCurrencyChange), Money);
        rig.Flow.T.Events.Listen(typeof(BuyWeaponButton), nameof(BuyWeaponButton.OnWeaponBought), Bought);
        rig.Flow.T.Events.Listen<bool>(typeof(WeaponModelSpawner), nameof(WeaponModelSpawner.OnSpawnWeaponModel), Spawned);
        rig.Flow.T.Events.Listen<Transform, Transform?>(typeof(WeaponModelSpawner), nameof(WeaponModelSpawner.OnSpawnWeaponForTutorial), Tutorial);
        Assert.Equal("$100", rig.Buttons.Weapon.costText.text);
        rig.Earn(100);
        // Earning money raises the currency event too and would log a "charge", so the list is
        // emptied just before the purchase.
        seen.Clear();
        rig.Tap(ButtonRef.Weapon);
        // The order matters to listeners: money is taken first, then the purchase count and price
        // go up, then the piece appears. The saved gun count is still 0 at that moment and is 1
        // only once the tap is over.
        Assert.Equal(new[] { "charge", "spawned free=True bought=1 price=$150 guns=0", "tutorial target=True" }, seen);
        Assert.Equal(1, bought);
        Assert.Equal(1, rig.Save.GetWeaponCount(WeaponType.Gun));
        Assert.Equal(WeaponType.Gun, rig.NormalCell(0).CurrentWeaponModel!.TypeForPool());
        Assert.Equal(0, rig.Money);
        Assert.True(Controller(rig.Buttons.Weapon).IsLocked);

        rig.Earn(1000);
        // Each purchase adds 50 to the price, so after the first at 100 the next cost 150, 200 and
        // 250, and the label then reads $300.
        foreach (var price in new[] { 150, 200, 250 })
        {
            int before = rig.Money;
            rig.Tap(ButtonRef.Weapon);
            Assert.Equal(before - price, rig.Money);
        }
        Assert.Equal("$300", rig.Buttons.Weapon.costText.text);
        Assert.Equal(4, rig.Save.GetWeaponCount(WeaponType.Gun));
        // Sorted first, so the check depends only on which cells are filled and not on the order
        // in which the pieces are listed.
        Assert.Equal(new[] { 0, 1, 2, 3 }, rig.Pieces().Select(p => p.CurrentCell!.index).Order());
    }

    [Fact]
    public void A_full_board_locks_the_weapon_button_and_a_click_then_charges_nothing()
    {
        // The first board has six normal cells, so five guns leave exactly one free.
        using var rig = new BoardRig(() => KeyValueSettings.SetInt("Weapon_Gun", 5));
        rig.Earn(2000);
        rig.Tap(ButtonRef.Weapon); // fills the last normal cell
        rig.Settle();
        var weapon = Controller(rig.Buttons.Weapon);
        Assert.True(weapon.IsLocked);
        Assert.False(rig.Buttons.Weapon.IsThereAvailableCell);

        // More money does not unlock it while the board is full.
        rig.Earn(500);
        Assert.True(weapon.IsLocked);

        // Even a click that slips through (the lock bypassed) charges nothing and counts no purchase.
        int money = rig.Money;
        rig.Buttons.Weapon.TryToBuy();
        Assert.Equal(money, rig.Money);
        // Only the tap that filled the board counts as a purchase; the five seeded guns were never
        // bought.
        Assert.Equal(1, rig.Save.GetWeaponBuyCount());
        Assert.Equal(6, rig.Save.GetWeaponCount(WeaponType.Gun));

        // A piece moved onto an empty squad cell frees a normal cell: the button opens again.
        rig.Drag(rig.NormalCell(5), rig.PlayerCell(0)).Settle();
        Assert.False(weapon.IsLocked);
        rig.Tap(ButtonRef.Weapon);
        // The new gun goes to the freed cell 5, which makes seven with the one on the squad cell.
        Assert.Equal(7, rig.Save.GetWeaponCount(WeaponType.Gun));
    }

    [Fact]
    public void Moving_a_piece_between_squad_cells_of_a_full_board_keeps_the_button_locked()
    {
        using var rig = new BoardRig(() =>
        {
            KeyValueSettings.SetInt("Weapon_Gun", 7);
            KeyValueSettings.SetInt("CharacterUnlockIndex", 1);
        });
        rig.RunFor(0.1f);
        rig.Earn(2000);
        // The seventh gun found no normal cell and stands on character 0's cell.
        Assert.False(rig.PlayerCell(0).IsFree);
        // The gun leaves one squad cell for another, so no normal cell becomes free. The button
        // depends on normal cells only, even though a squad cell is empty.
        rig.Drag(rig.PlayerCell(0), rig.PlayerCell(1)).Settle();
        Assert.True(Controller(rig.Buttons.Weapon).IsLocked);
        Assert.False(rig.Buttons.Weapon.IsThereAvailableCell);
    }

    [Fact]
    public void The_board_button_sells_each_size_at_its_price_and_goes_away_after_the_last()
    {
        // Six guns fill the first board, so the move to the larger one is checked for every normal
        // cell it has.
        using var rig = new BoardRig(() => KeyValueSettings.SetInt("Weapon_Gun", 6));
        var board = rig.Buttons.Board;
        var controller = Controller(board);
        Assert.Equal("$250", board.costText.text);
        Assert.True(controller.IsLocked);

        // 249 is one short of the price of 250, and the next 1 reaches it exactly, so the lock
        // must open at equality.
        rig.Earn(249);
        Assert.True(controller.IsLocked);
        rig.Earn(1);
        Assert.False(controller.IsLocked);

        var indices = new List<int>();
        void Bought(int i) => indices.Add(i);
        rig.Flow.T.Events.Listen<int>(typeof(BoardBuyButton), nameof(BoardBuyButton.OnButtonBuy), Bought);
        // The cell numbers are noted before the purchase, since each piece's CurrentCell points to
        // a different cell object afterwards.
        var pieces = rig.Pieces().ToDictionary(p => p, p => p.CurrentCell!.index);
        rig.Tap(ButtonRef.Board);
        Assert.Equal(1, rig.Save.GetBoardIndex());
        Assert.Equal(1, rig.Meshes.ShownIndex);
        Assert.Equal(0, rig.Money);
        Assert.Equal("$1.0k", board.costText.text);
        // Every piece stands on the new variant's cell of the same number, at its place.
        foreach (var (piece, index) in pieces)
        {
            Assert.Same(rig.Cells.GetCell(index), piece.CurrentCell);
            Assert.Same(piece, piece.CurrentCell!.CurrentWeaponModel);
            Assert.True(piece.CurrentCell.SceneObject.ActiveInHierarchy);
            Assert.Equal(piece.CurrentCell.topPoint.Position, piece.Transform.Position);
        }
        // Cells 0 to 5 are taken by the six guns, so the first free one is the new cell 6.
        Assert.Same(rig.NormalCell(6), rig.Cells.GetAvailableCell());

        rig.Earn(10_000);
        rig.Tap(ButtonRef.Board);
        rig.Tap(ButtonRef.Board);
        // The event carries the index of the board just bought, not its price or the one before
        // it.
        Assert.Equal(new[] { 1, 2, 3 }, indices);
        Assert.Equal(10_000 - 1000 - 3000, rig.Money);
        Assert.False(board.SceneObject.ActiveSelf);
        Assert.Equal(12, rig.Cells.Cells.Count(c => !c.isPlayerWeaponCell));

        // After a restart the board size comes from the save, so the sold-out button must stay
        // hidden and the six pieces must return.
        rig.Restart();
        Assert.False(rig.Buttons.Board.SceneObject.ActiveSelf);
        Assert.Equal(3, rig.Meshes.ShownIndex);
        Assert.Equal(6, rig.Pieces().Count);
    }

    [Fact]
    public void A_refused_board_charge_changes_nothing()
    {
        using var rig = new BoardRig();
        rig.Earn(100);
        // 100 is below the board's price of 250, and the direct call gets past the lock, so the
        // charge itself has to refuse.
        rig.Buttons.Board.TryToBuy();
        Assert.Equal(0, rig.Save.GetBoardIndex());
        Assert.Equal(0, rig.Meshes.ShownIndex);
        Assert.Equal(100, rig.Money);
    }

    [Fact]
    public void Income_upgrades_raise_the_price_and_the_multiplier()
    {
        using var rig = new BoardRig();
        var attribute = DataAssets.Load<IncomeUpgradeAttribute>(MainButtonsBuilder.IncomeAttributePath);
        int upgrades = 0;
        void Upgraded() => upgrades++;
        rig.Flow.T.Events.Listen(typeof(IncomeUpgradeButton), nameof(IncomeUpgradeButton.OnIncomeUpgrade), Upgraded);
        Assert.Equal("$100", rig.Buttons.Income.costText.text);
        Assert.Equal(1f, attribute.GetIncomeMultiplier());
        // The exact sum of the first three prices, 450, so the third tap spends the last of the
        // money.
        rig.Earn(100 + 150 + 200);
        rig.Tap(ButtonRef.Income);
        rig.Tap(ButtonRef.Income);
        rig.Tap(ButtonRef.Income);
        Assert.Equal(3, upgrades);
        Assert.Equal(3, rig.Save.GetIncomeUpgradeCount());
        Assert.Equal("$250", rig.Buttons.Income.costText.text);
        // Each upgrade adds 0.1 to the starting multiplier of 1, so three give 1.3.
        Assert.Equal(1.3f, attribute.GetIncomeMultiplier(), 4);
        // An income of 5 becomes 6.5, and the cast to int cuts it to 6 rather than rounding it.
        Assert.Equal(6, (int)(attribute.GetIncomeMultiplier() * 5));
        // Bought with exactly the price: no money left and locked at the new price.
        Assert.Equal(0, rig.Money);
        Assert.True(Controller(rig.Buttons.Income).IsLocked);
        Assert.Equal("x1.3", rig.Buttons.Income.GetComponentInChildren<IncomeMultiplierLabel>()!.label.text);
    }
}
