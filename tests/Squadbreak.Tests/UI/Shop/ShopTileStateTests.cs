/*
 * Checks what a shop tile and the preview bar show for combinations of ownership, equipped state,
 * money, level and reward-only items, and how the tiles follow the item list. The two table-driven
 * tests use Save to write the player's state and WithItem to describe the item, then build a
 * ShopRig and compare the visible parts with the row. Save runs before the rig is built, so the
 * tiles start from that state. The remaining tests cover a level gained after the shop was built,
 * a fresh install, a gap in the ids and a repeated id.
 */
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.Shop;
using Squadbreak.UI.Shop.ShopLayers;
using static Squadbreak.Tests.UI.Shop.ShopRig;

namespace Squadbreak.Tests.UI.Shop;

public class ShopTileStateTests
{
    /// <summary>
    /// The rows use Cost and Cost - 1 to test both sides of the price. The expected "$100" texts
    /// and the final balance of 400 are written out by hand, so they must change along with this
    /// value.
    /// </summary>
    private const int Cost = 100;

    /// <summary>
    /// Hidden means the buy button's parent is inactive, Locked that it is visible but not
    /// interactable, and Clickable that it is both visible and interactable. The enum is public
    /// because a public test method takes it as a parameter.
    /// </summary>
    public enum Buy { Hidden, Locked, Clickable }

    /// <summary>The shop of these tests: item 0 of each category default-open, and the item under test, Type1 #1.</summary>
    private static ShopAttributeContainer WithItem(int requiredLvl, bool rewardOnly) => Items(
        Item(ShopLayerType.Type1, 0, defaultOpen: true),
        Item(ShopLayerType.Type1, 1, Cost, requiredLvl, rewardOnly),
        Item(ShopLayerType.Type2, 0, defaultOpen: true));

    /// <summary>
    /// Ownership and equipping are stored under separate keys, and a false flag leaves its key
    /// unwritten instead of storing 0. Level and money are written in every case.
    /// </summary>
    private static void Save(bool owned, bool equipped, int money, int level)
    {
        if (owned) KeyValueSettings.SetInt("Type1-1", 1);
        if (equipped) KeyValueSettings.SetInt("Active_Type1", 1);
        KeyValueSettings.SetInt("Level", level);
        SaveFile.Set("Currency_Money", money);
    }

    /// <summary>
    /// Money of 100 makes the button clickable and 99 locks it. Level 3 of 5 stays locked even with
    /// 9999, while level 5 of 5 is enough, so the requirement is inclusive. A reward-only item
    /// hides the button whatever the money. The last row shows that ownership wins: with no money,
    /// a level too low and the reward flag set, the item can still be selected and shows no lock.
    /// </summary>
    [Theory]
    //          owned  equipped money level reqLvl reward  buy              select levelLock rewardLock highlight
    [InlineData(true, true, 500, 1, 0, false, Buy.Hidden, true, false, false, true)]
    [InlineData(true, false, 500, 1, 0, false, Buy.Hidden, true, false, false, false)]
    [InlineData(false, false, Cost, 1, 0, false, Buy.Clickable, false, false, false, false)]
    [InlineData(false, false, Cost - 1, 1, 0, false, Buy.Locked, false, false, false, false)]
    [InlineData(false, false, 9999, 3, 5, false, Buy.Locked, false, true, false, false)]
    [InlineData(false, false, 9999, 5, 5, false, Buy.Clickable, false, false, false, false)]
    [InlineData(false, false, 9999, 1, 0, true, Buy.Hidden, false, false, true, false)]
    [InlineData(true, true, 0, 1, 5, true, Buy.Hidden, true, false, false, true)]
    public void A_direct_tile_shows_what_its_item_allows_and_opening_the_shop_keeps_it(
        bool owned, bool equipped, int money, int level, int requiredLvl, bool rewardOnly,
        Buy buy, bool select, bool levelLock, bool rewardLock, bool highlight)
    {
        using var w = FlowWorld.Start();
        Save(owned, equipped, money, level);
        var rig = new ShopRig(w, WithItem(requiredLvl, rewardOnly), ShopType.Direct);
        var tile = rig.Tile<DirectShopLayer>(ShopLayerType.Type1, 1);

        // Compares the tile's current state with the row's expectations. It runs at three moments
        // with the same values, so the message names the moment that failed.
        void Check(string when)
        {
            // The parent is tested first, because the button's interactable flag says nothing to
            // the player while the button is hidden.
            var shown = tile.buyButtonParent.ActiveSelf ? (tile.buyButton.interactable ? Buy.Clickable : Buy.Locked) : Buy.Hidden;
            Assert.True(buy == shown, when + ": buy " + shown);
            Assert.True(select == tile.selectButton.interactable, when + ": select");
            Assert.True(levelLock == tile.requiredLvlLockParent.ActiveSelf, when + ": level lock");
            Assert.True(rewardLock == tile.rewardOnlyLockParent.ActiveSelf, when + ": reward lock");
            Assert.True(highlight == tile.IsHighlighted, when + ": highlight");
            // The frame: the selection colour, or the colour the tile was made with.
            Assert.Equal(highlight ? tile.outlineColor : rig.S.Layers.shopLayerTemplate.outlineImage.color, tile.outlineImage.color);
        }

        // The shop has not been opened yet, so this checks the state the tile got when it was
        // built.
        Check("built");
        // Opening and every tab press run the affordability refresh: a level-locked tile must stay locked.
        rig.Open(w);
        Check("opened");
        // Leaves the item's category and comes back, which gives two tab presses before the last
        // check.
        rig.ShowTab(w, ShopLayerType.Type2);
        rig.ShowTab(w, ShopLayerType.Type1);
        Check("tabs pressed");
        if (levelLock) Assert.Equal("REQUIRED LVL" + requiredLvl, tile.requiredLvlLockParent.GetComponentInChildren<Text>(true)!.text);
        // The price text is filled in for every row, including those where the buy button is
        // hidden.
        Assert.Equal("$100", tile.costText.text);
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// An equipped item gets a note and no button, unlike the direct tile, whose select button
    /// stays interactable. Level-locked and reward-only items show only a note, where a
    /// level-locked direct tile still shows a locked buy button. The price tag follows whether the
    /// item is on sale, not whether it is affordable: with 99 it is still shown, and the buy button
    /// appears locked.
    /// </summary>
    [Theory]
    //          owned  equipped money level reqLvl reward  price  select buy   buyClickable note
    [InlineData(true, true, 500, 1, 0, false, false, false, false, false, PreviewBuyButtonsController.EquippedNote)]
    [InlineData(true, false, 500, 1, 0, false, false, true, false, false, "")]
    [InlineData(false, false, Cost, 1, 0, false, true, false, true, true, "")]
    [InlineData(false, false, Cost - 1, 1, 0, false, true, false, true, false, "")]
    [InlineData(false, false, 9999, 3, 5, false, false, false, false, false, "REQUIRED LVL5")]
    [InlineData(false, false, 9999, 1, 0, true, false, false, false, false, PreviewBuyButtonsController.RewardOnlyNote)]
    public void The_preview_bar_offers_what_the_selected_item_allows_and_the_tile_shows_the_price_of_an_item_on_sale(
        bool owned, bool equipped, int money, int level, int requiredLvl, bool rewardOnly,
        bool price, bool select, bool buy, bool buyClickable, string note)
    {
        using var w = FlowWorld.Start();
        Save(owned, equipped, money, level);
        var rig = new ShopRig(w, WithItem(requiredLvl, rewardOnly));
        rig.Open(w);
        // Before anything is selected, the tile itself says what the item costs (or which lock holds).
        var tile = rig.Tile<PreviewShopLayer>(ShopLayerType.Type1, 1);
        // ActiveInHierarchy also depends on the parents, so this can only be true once the panel
        // is open. Item 0 is default-open and therefore owned, so its own tag must be off.
        Assert.Equal(price, tile.priceTag!.ActiveInHierarchy);
        Assert.Equal("$100", tile.priceText!.text);
        Assert.False(rig.Tile<PreviewShopLayer>(ShopLayerType.Type1, 0).priceTag!.ActiveSelf);
        Assert.Equal(PreviewBuyButtonsController.ChooseNote, rig.Bar.noteText!.text);
        // With nothing selected, the bar has no item to act on and keeps both buttons shrunk.
        Assert.False(Shown(rig.Bar.buyButton) || Shown(rig.Bar.selectButton));

        rig.Select(w, ShopLayerType.Type1, 1);
        // Select has already waited for the bar's scaling time, so Shown sees the final size of
        // both buttons.
        Assert.Equal(select, Shown(rig.Bar.selectButton));
        Assert.Equal(buy, Shown(rig.Bar.buyButton));
        if (buy)
        {
            Assert.Equal(buyClickable, rig.Bar.buyButton.interactable);
            // A locked buy button wears the padlock veil.
            Assert.Equal(!buyClickable, rig.Bar.buyLock!.ActiveSelf);
            Assert.Equal("$100", rig.Bar.costText.text);
            // Of the rows above, only the one with 99 gets this far, and adding Cost - money = 1
            // brings the balance to exactly 100. The level and reward conditions keep out items
            // that money alone would not unlock.
            if (!buyClickable && !rewardOnly && level >= requiredLvl)
            {
                // The money that was missing arrives while the item is selected: the lock lifts.
                Squadbreak.Structure.Managers.CurrencyManager.Instance.AddCurrency(Squadbreak.Structure.Managers.CurrencyType.Money, Cost - money, true);
                w.Step();
                Assert.True(rig.Bar.buyButton.interactable && !rig.Bar.buyLock.ActiveSelf);
            }
        }
        Assert.Equal(note, rig.Bar.noteText.text);
        // The highlight follows the selection within the category; the other category keeps its equipped one.
        Assert.True(rig.Tile(ShopLayerType.Type1, 1).IsHighlighted);
        // Item 0 is equipped in most rows but loses its highlight here, because within a category
        // the highlight marks the selected item while one is selected.
        Assert.False(rig.Tile(ShopLayerType.Type1, 0).IsHighlighted);
        Assert.True(rig.Tile(ShopLayerType.Type2, 0).IsHighlighted);
        Assert.Empty(w.Log.Errors);
    }

    [Theory]
    [InlineData(ShopType.Direct)]
    [InlineData(ShopType.Preview)]
    public void A_level_lock_lifts_when_the_shop_opens_after_the_level_was_reached(ShopType type)
    {
        using var w = FlowWorld.Start();
        Save(owned: false, equipped: false, money: 500, level: 3);
        // The shop lives in the first scene: it was built at level 3 and is opened after level 5 was reached.
        var rig = new ShopRig(w, WithItem(requiredLvl: 5, rewardOnly: false), type);
        var tile = rig.Tile(ShopLayerType.Type1, 1);
        // Confirms that the lock was there at level 3; without this, the check after opening could
        // pass on a tile that was never locked.
        Assert.True(tile.requiredLvlLockParent.ActiveSelf);

        // Writes the stored level without telling the shop, so the tile can only learn of it by
        // reading the level again when the shop opens.
        KeyValueSettings.SetInt("Level", 5);
        rig.Open(w);
        Assert.False(tile.requiredLvlLockParent.ActiveSelf);
        if (type == ShopType.Direct)
        {
            Assert.True(((DirectShopLayer)tile).buyButton.interactable);
            Tap(w, ((DirectShopLayer)tile).buyButton);
        }
        else
        {
            // The price tag appears together with the lock's removal, since the item is now on
            // sale.
            Assert.True(((PreviewShopLayer)tile).priceTag!.ActiveSelf);
            rig.Select(w, ShopLayerType.Type1, 1);
            Assert.True(Shown(rig.Bar.buyButton) && rig.Bar.buyButton.interactable);
            Tap(w, rig.Bar.buyButton);
            // Bought: the price goes from the tile.
            Assert.False(((PreviewShopLayer)tile).priceTag!.ActiveSelf);
        }
        Assert.True(Owned(ShopLayerType.Type1, 1));
        // 500 less the price of 100: the unlocked item is charged normally in both kinds of shop.
        Assert.Equal(400, Money);
    }

    [Theory]
    [InlineData(ShopType.Direct)]
    [InlineData(ShopType.Preview)]
    public void On_a_fresh_install_item_0_of_each_category_is_owned_and_equipped(ShopType type)
    {
        // Nothing is saved before the rig is built, so ownership of item 0 has to come from its
        // default-open flag.
        using var w = FlowWorld.Start();
        var rig = new ShopRig(w, Items(
            Item(ShopLayerType.Type1, 0, defaultOpen: true), Item(ShopLayerType.Type1, 1, 50),
            Item(ShopLayerType.Type2, 0, defaultOpen: true), Item(ShopLayerType.Type2, 1, 50)), type);
        rig.Open(w);
        foreach (var t in new[] { ShopLayerType.Type1, ShopLayerType.Type2 })
        {
            Assert.True(Owned(t, 0));
            Assert.Equal(0, Equipped(t));
            Assert.True(rig.Tile(t, 0).IsHighlighted);
            Assert.False(rig.Tile(t, 1).IsHighlighted);
            Assert.False(Owned(t, 1));
        }
        // Reads the stored keys with a fallback of 0, so a default-open item must really have been
        // written as owned and not just treated as such.
        Assert.Equal(1, KeyValueSettings.GetInt("Type1-0", 0));
        Assert.Equal(1, KeyValueSettings.GetInt("Type2-0", 0));
    }

    [Fact]
    public void Tiles_follow_the_items_of_a_category_so_a_gap_in_the_ids_leaves_no_tile_without_an_item()
    {
        using var w = FlowWorld.Start();
        // Type1 has three items but no id 2. Tiles made by counting 0, 1, 2 would include one
        // without an item and leave out item 3.
        var rig = new ShopRig(w, Items(
            Item(ShopLayerType.Type1, 0, defaultOpen: true),
            Item(ShopLayerType.Type1, 1, 10),
            Item(ShopLayerType.Type1, 3, 30),
            Item(ShopLayerType.Type2, 0, defaultOpen: true)));

        var ids = rig.S.Layers.Tiles.Where(t => t.CurrentAttribute.type == ShopLayerType.Type1).Select(t => t.CurrentAttribute.id);
        // Compares the whole sequence, so the order of the tiles is checked as well as which ids
        // have one.
        Assert.Equal(new[] { 0, 1, 3 }, ids);
        Assert.Single(rig.S.Layers.Tiles, t => t.CurrentAttribute.type == ShopLayerType.Type2);
        Assert.All(rig.S.Layers.Tiles, t => Assert.Same(t.CurrentAttribute.identityImage.sprite, t.identityImage.sprite));

        // Item 3 is bought like any other.
        SaveFile.Set("Currency_Money", 30);
        // The money was stored after the rig was built, so the shop must use the current balance
        // and not one remembered from construction.
        rig.Open(w);
        rig.Select(w, ShopLayerType.Type1, 3);
        Tap(w, rig.Bar.buyButton);
        Assert.True(Owned(ShopLayerType.Type1, 3));
        Assert.Equal(3, Equipped(ShopLayerType.Type1));
        // ShopRig.Looks has no outfit with id 3, so this also shows that equipping an item without
        // a look logs no error.
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void A_second_item_with_an_id_already_used_in_its_category_gets_no_tile()
    {
        using var w = FlowWorld.Start();
        var rig = new ShopRig(w, Items(
            Item(ShopLayerType.Type1, 0, defaultOpen: true),
            Item(ShopLayerType.Type1, 1, 10),
            Item(ShopLayerType.Type1, 1, 999)));

        // Only Type1 is listed here, so the id alone identifies the tile. Its price of 10 shows
        // that the first entry is kept and the one costing 999 is dropped.
        var tile = Assert.Single(rig.S.Layers.Tiles, t => t.CurrentAttribute.id == 1);
        Assert.Equal(10, tile.CurrentAttribute.cost);
        // The duplicate must be reported as well as skipped. The expected text names the item by
        // category and id, in the same form as its ownership key.
        Assert.Contains(w.Log.Errors, e => e.Contains("Type1-1 is listed twice"));
    }
}
