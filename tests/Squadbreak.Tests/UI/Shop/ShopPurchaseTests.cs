/*
 * Runs purchases through the real shop and checks that money, ownership, the equipped item, tile
 * highlights and squad colours agree afterwards. A test starts a FlowWorld, writes starting values
 * into the save, builds a ShopRig over a small item list, then taps buttons or calls tile and bar
 * methods directly. Results are read back through the static Money, Owned and Equipped helpers,
 * which ask SaveManager, and through the tiles and renderers. Tests that look at worn colours also
 * create a squad member and step the world once before asserting.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.Shop;
using Squadbreak.UI.Shop.Looks;
using Squadbreak.UI.Shop.ShopLayers;
using static Squadbreak.Tests.UI.Shop.ShopRig;

namespace Squadbreak.Tests.UI.Shop;

public class ShopPurchaseTests
{
    /// <summary>
    /// Ids 1 and 2 match the red and green outfits in ShopRig.Looks, so the shirt colour tells
    /// which item is worn. The prices 100 and 200 are what the money amounts in the tests are
    /// worked out from.
    /// </summary>
    private static ShopAttributeContainer Outfits() => Items(
        Item(ShopLayerType.Type1, 0, defaultOpen: true),
        Item(ShopLayerType.Type1, 1, 100),
        Item(ShopLayerType.Type1, 2, 200),
        Item(ShopLayerType.Type2, 0, defaultOpen: true));

    /// <summary>A squad member with one part per clothing group, as the lane builds them.</summary>
    private static SquadOutfit Character()
    {
        // The four base colours differ from each other and from the red and green outfits, so an
        // assertion can tell a part's own colour from a worn one, and one clothing group from
        // another.
        var o = new SceneObject("Character");
        MeshRenderer Part(string name, Color c) => new SceneObject(name, parent: o.Transform).AddComponent(new MeshRenderer { sharedMaterial = new Material(c) });
        return o.AddComponent(new SquadOutfit
        {
            shirt = new[] { Part("Body", new Color(0.2f, 0.5f, 0.9f)) },
            cap = new[] { Part("Cap", new Color(0.1f, 0.3f, 0.6f)) },
            visor = new[] { Part("Visor", new Color(0.1f, 0.2f, 0.5f)) },
            trousers = new[] { Part("Legs", new Color(0.2f, 0.2f, 0.3f)) },
        });
    }

    /// <summary>
    /// Reads DrawMaterial, while Character fills in sharedMaterial, so the check is on the colour
    /// the renderer ends up drawing.
    /// </summary>
    private static Color Shirt(SquadOutfit c) => c.shirt[0].DrawMaterial.color;

    [Theory]
    [InlineData(ShopType.Direct)]
    [InlineData(ShopType.Preview)]
    public void A_double_click_on_buy_charges_once_saves_at_once_and_equips(ShopType type)
    {
        using var w = FlowWorld.Start();
        // 250 would pay for item 1 twice. A second charge would therefore leave 50 instead of
        // being refused for lack of money, and the expected 150 proves a single charge.
        SaveFile.Set("Currency_Money", 250);
        var rig = new ShopRig(w, Outfits(), type);
        var lead = Character();
        w.Step();
        rig.Open(w);

        // A direct tile has its own buy button, while the preview shop shares one on the bar.
        // rig.Bar is read only in the preview branch, because S.Bar is nullable and ShopRig merely
        // asserts that it is set.
        var buy = type == ShopType.Direct ? rig.Tile<DirectShopLayer>(ShopLayerType.Type1, 1).buyButton : rig.Bar.buyButton;
        // The bar acts on the selected item, so the preview shop needs a selection before its buy
        // button means anything.
        if (type == ShopType.Preview) rig.Select(w, ShopLayerType.Type1, 1);
        Tap(w, buy);
        // Saved on the click's frame, before any button has moved.
        Assert.True(Owned(ShopLayerType.Type1, 1));
        Assert.Equal(1, Equipped(ShopLayerType.Type1));
        Assert.Equal(150, Money);
        // The second half of the double click comes before any extra time has run; the half second
        // after it lets delayed effects show up before the balance is read again.
        Tap(w, buy);
        w.T.RunFor(0.5f);

        Assert.Equal(150, Money);
        Assert.True(rig.Tile(ShopLayerType.Type1, 1).IsHighlighted);
        Assert.False(rig.Tile(ShopLayerType.Type1, 0).IsHighlighted);
        // The squad wears it at once.
        Assert.Equal(new Color(1f, 0f, 0f), Shirt(lead));
        // Trousers are checked as well as the shirt, because the RED style gives them a colour of
        // their own, half red, and an outfit must reach more than one clothing group.
        Assert.Equal(new Color(0.5f, 0f, 0f), lead.trousers[0].DrawMaterial.color);
        Assert.Empty(w.Log.Errors);
    }

    [Theory]
    [InlineData(ShopType.Direct)]
    [InlineData(ShopType.Preview)]
    public void Buying_with_too_little_money_is_refused_and_changes_nothing(ShopType type)
    {
        using var w = FlowWorld.Start();
        // One short of item 2's price of 200, so this sits right on the edge of what must be
        // refused.
        SaveFile.Set("Currency_Money", 199);
        var rig = new ShopRig(w, Outfits(), type);
        rig.Open(w);

        if (type == ShopType.Direct)
        {
            var tile = rig.Tile<DirectShopLayer>(ShopLayerType.Type1, 2);
            Assert.False(tile.buyButton.interactable);
            // Clicking a locked button does nothing; a call that slips past it is refused by the charge.
            Tap(w, tile.buyButton);
            tile.TryBuy();
        }
        else
        {
            rig.Select(w, ShopLayerType.Type1, 2);
            Assert.False(rig.Bar.buyButton.interactable);
            Tap(w, rig.Bar.buyButton);
            // Calls the purchase directly, past the button's interactable flag, so the refusal has
            // to come from the purchase code itself.
            rig.Bar.TryToBuy();
        }

        Assert.Equal(199, Money);
        Assert.False(Owned(ShopLayerType.Type1, 2));
        Assert.Equal(0, Equipped(ShopLayerType.Type1));
        // In the preview shop, selecting item 2 moved the highlight off tile 0 although item 0 is
        // still equipped. The direct shop has no such selection, so tile 0 keeps its highlight
        // there.
        Assert.True(rig.Tile(ShopLayerType.Type1, 0).IsHighlighted == (type == ShopType.Direct));
    }

    [Fact]
    public void A_level_locked_or_reward_only_item_cannot_be_bought_even_when_asked_directly()
    {
        using var w = FlowWorld.Start();
        // 1000 covers both items, so a refusal can only come from the level requirement or the
        // reward-only flag.
        SaveFile.Set("Currency_Money", 1000);
        var rig = new ShopRig(w, Items(
            Item(ShopLayerType.Type1, 0, defaultOpen: true),
            Item(ShopLayerType.Type1, 1, 100, requiredLvl: 4),
            Item(ShopLayerType.Type1, 2, 100, rewardOnly: true)), ShopType.Direct);
        rig.Tile<DirectShopLayer>(ShopLayerType.Type1, 1).TryBuy();
        rig.Tile<DirectShopLayer>(ShopLayerType.Type1, 2).TryBuy();
        // Selecting is tried as well as buying: an item that is not owned must not become equipped
        // this way either.
        rig.Tile<DirectShopLayer>(ShopLayerType.Type1, 2).Select();

        Assert.Equal(1000, Money);
        Assert.False(Owned(ShopLayerType.Type1, 1) || Owned(ShopLayerType.Type1, 2));
        Assert.Equal(0, Equipped(ShopLayerType.Type1));
    }

    [Fact]
    public void Bought_and_equipped_items_come_back_after_a_restart_and_equipping_an_owned_one_charges_nothing()
    {
        using var w = FlowWorld.Start();
        // Exactly the price of both items, 100 + 200, so the balance ends at 0 and nothing is left
        // to pay for the later equip.
        SaveFile.Set("Currency_Money", 300);
        var rig = new ShopRig(w, Outfits());
        rig.Open(w);
        rig.Select(w, ShopLayerType.Type1, 1);
        Tap(w, rig.Bar.buyButton);
        rig.Select(w, ShopLayerType.Type1, 2);
        Tap(w, rig.Bar.buyButton);
        Assert.Equal(0, Money);
        // Back to the first purchase: EQUIP, no charge.
        rig.Select(w, ShopLayerType.Type1, 1);
        // Buying item 2 also equipped it, so item 1 is now owned but not worn, the state in which
        // the bar offers its select button.
        Assert.True(Shown(rig.Bar.selectButton));
        Tap(w, rig.Bar.selectButton);
        Assert.Equal(1, Equipped(ShopLayerType.Type1));
        // Shown reads the button's scale, so the button needs time to shrink before it counts as
        // hidden.
        w.T.RunFor(0.5f);
        Assert.False(Shown(rig.Bar.selectButton));
        Assert.Equal(PreviewBuyButtonsController.EquippedNote, rig.Bar.noteText!.text);

        w.Restart();
        // The managers, shop and squad member are built anew after the restart, so what the
        // assertions below find has to come from the save.
        rig = new ShopRig(w, Outfits());
        var lead = Character();
        w.Step();
        Assert.True(Owned(ShopLayerType.Type1, 1) && Owned(ShopLayerType.Type1, 2));
        Assert.Equal(1, Equipped(ShopLayerType.Type1));
        Assert.Equal(0, Money);
        Assert.True(rig.Tile(ShopLayerType.Type1, 1).IsHighlighted);
        Assert.False(rig.Tile(ShopLayerType.Type1, 2).IsHighlighted);
        Assert.Equal(new Color(1f, 0f, 0f), Shirt(lead));
        // The preview already wears the saved outfit although the shop has not been opened since
        // the restart.
        Assert.Equal(1, rig.S.Preview.OutfitShown);
    }

    [Fact]
    public void Equipping_from_the_bar_moves_every_tile_s_highlight_and_the_preview_tries_items_on()
    {
        using var w = FlowWorld.Start();
        // Ownership is stored under the category and id, with 1 meaning owned. Item 2 is thus
        // owned but not equipped, and can be equipped without money or a purchase.
        KeyValueSettings.SetInt("Type1-2", 1);
        var rig = new ShopRig(w, Outfits());
        var lead = Character();
        w.Step();
        rig.Open(w);

        // Selecting shows the item in the preview, not yet on the squad.
        rig.Select(w, ShopLayerType.Type1, 2);
        Assert.Equal(2, rig.S.Preview.OutfitShown);
        Assert.Equal(new Color(0f, 1f, 0f), rig.S.Preview.shirt[0].color);
        Assert.Equal(new Color(0.2f, 0.5f, 0.9f), Shirt(lead));

        Tap(w, rig.Bar.selectButton);
        Assert.Equal(new Color(0f, 1f, 0f), Shirt(lead));
        // Checks the whole category, so a highlight left behind on the previous tile fails too.
        // Type2 is left out because it has its own equipped item.
        foreach (var tile in rig.S.Layers.Tiles.Where(t => t.CurrentAttribute.type == ShopLayerType.Type1))
            Assert.Equal(tile.CurrentAttribute.id == 2, tile.IsHighlighted);

        // Closed and opened again: the highlight and the preview show the equipped item.
        rig.Select(w, ShopLayerType.Type1, 1);
        // Item 1 was selected but neither bought nor equipped, so closing here must drop the
        // selection; the ChooseNote below confirms that nothing is selected after reopening.
        rig.Close(w);
        rig.Open(w);
        Assert.True(rig.Tile(ShopLayerType.Type1, 2).IsHighlighted);
        Assert.False(rig.Tile(ShopLayerType.Type1, 1).IsHighlighted);
        Assert.Equal(2, rig.S.Preview.OutfitShown);
        Assert.Equal(PreviewBuyButtonsController.ChooseNote, rig.Bar.noteText!.text);
    }

    [Fact]
    public void A_purchase_on_the_preview_bar_shows_at_once_on_every_panel_of_the_shop()
    {
        using var w = FlowWorld.Start();
        SaveFile.Set("Currency_Money", 100);
        var items = Outfits();
        var rig = new ShopRig(w, items);
        // A second, direct panel over the same items, as a scene listing two shop panels would have.
        var canvas = Squadbreak.Engine.UI.UiFactory.CreateCanvas("DirectCanvas", 5);
        // This panel shares the item list and the managers the rig created, but has its own menu
        // button and tiles.
        var direct = ShopBuilder.Build(canvas.Transform, ShopBuilder.BuildMenuButton(canvas.Transform), items, ShopType.Direct);
        w.Step();
        // rig.Tile searches the rig's own panel only, so the tiles of the second panel are looked
        // up here by hand.
        var directTile = direct.Layers.Tiles.Single(t => t.CurrentAttribute.id == 1 && t.CurrentAttribute.type == ShopLayerType.Type1);
        var directFirst = direct.Layers.Tiles.Single(t => t.CurrentAttribute.id == 0 && t.CurrentAttribute.type == ShopLayerType.Type1);

        rig.Open(w);
        rig.Select(w, ShopLayerType.Type1, 1);
        Tap(w, rig.Bar.buyButton);

        var tile = (DirectShopLayer)directTile;
        // The direct panel was never opened, so its tiles must have changed in response to the
        // purchase and not through the refresh that opening performs.
        Assert.False(tile.buyButtonParent.ActiveSelf);
        Assert.True(tile.selectButton.interactable);
        Assert.True(tile.IsHighlighted);
        Assert.False(directFirst.IsHighlighted);
        Assert.Equal(0, Money);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_equipped_outfit_is_worn_only_when_it_is_owned(bool owned)
    {
        using var w = FlowWorld.Start();
        // A save edited by hand, or an item taken back: equipped but not owned.
        KeyValueSettings.SetInt("Active_Type1", 1);
        if (owned) KeyValueSettings.SetInt("Type1-1", 1);
        // Only the constructor's effects are wanted: it creates the managers that read the save
        // and dress the squad.
        _ = new ShopRig(w, Outfits());
        var lead = Character();
        w.Step();
        // Equipped id 1 gives red when owned. Otherwise the shirt keeps the blue that Character
        // gave it, and the looks manager reports no outfit.
        Assert.Equal(owned ? new Color(1f, 0f, 0f) : new Color(0.2f, 0.5f, 0.9f), Shirt(lead));
        Assert.Equal(owned, ShopLooksManager.Instance.Outfit != null);
    }

    [Fact]
    public void The_starting_outfit_gives_each_character_its_own_colours_back()
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("Active_Type1", 1);
        KeyValueSettings.SetInt("Type1-1", 1);
        _ = new ShopRig(w, Outfits());
        var lead = Character();
        w.Step();
        Assert.Equal(new Color(1f, 0f, 0f), Shirt(lead));
        // The RED style in ShopRig.Looks names no visor colour, yet the visor is still recoloured,
        // to this grey. That makes it a useful part to check when the own colours return.
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f), lead.visor[0].DrawMaterial.color);

        // Equips through the save manager with no shop button involved. No step follows, so the
        // squad must be recoloured within this call.
        Squadbreak.Structure.Managers.SaveManager.Instance.SetActiveShopItem(ShopLayerType.Type1, 0);
        Assert.Equal(new Color(0.2f, 0.5f, 0.9f), Shirt(lead));
        Assert.Equal(new Color(0.1f, 0.3f, 0.6f), lead.cap[0].DrawMaterial.color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.5f), lead.visor[0].DrawMaterial.color);
    }
}
