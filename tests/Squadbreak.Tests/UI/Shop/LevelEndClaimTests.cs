/*
 * Wins a level, claims the offered item and follows it into the shop and the lane looks. The
 * level-end rig and the shop rig share one item container and one save, so the claim made on the
 * first must show up in the second. The level-end rig has to be built first, because the shop
 * reads its container from DataContainer.
 */
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.Tests.UI.LevelComplete;
using Squadbreak.UI.Shop.Looks;
using Squadbreak.UI.Shop.ShopLayers;
using static Squadbreak.Tests.UI.Shop.ShopRig;

namespace Squadbreak.Tests.UI.Shop;

public class LevelEndClaimTests
{
    [Fact]
    public void An_item_claimed_at_the_level_end_is_owned_and_equipped_in_the_shop_and_in_the_lane()
    {
        using var w = FlowWorld.Start();
        var end = new LevelEndRig(w, new[]
        {
            Item(ShopLayerType.Type1, 0, defaultOpen: true),
            Item(ShopLayerType.Type2, 0, defaultOpen: true),
            Item(ShopLayerType.Type2, 1, rewardOnly: true),
        }, new[] { 100f });
        var rig = new ShopRig(w, DataContainer.Instance.shopAttributeContainer, withManagers: false);
        var tile = rig.Tile(ShopLayerType.Type2, 1);
        Assert.True(tile.rewardOnlyLockParent.ActiveSelf);
        // The starting bullets have no look of their own, so Bullet is null until another item is
        // equipped.
        Assert.Null(ShopLooksManager.Instance.Bullet);

        end.WinLevel(w);
        // The claim button is not there at once; the level-end sequence needs time to bring it up.
        w.T.RunFor(0.8f);
        Assert.True(end.ClaimShown);
        Tap(w, end.Item.rewardButton);

        // Ownership, equipping and the lane look are all checked straight after the tap, before
        // the shop is opened.
        Assert.True(Owned(ShopLayerType.Type2, 1));
        Assert.Equal(1, Equipped(ShopLayerType.Type2));
        Assert.Equal("BLUE", ShopLooksManager.Instance.Bullet?.name);

        // The shop, built long before, shows it unlocked and highlighted, and item 0 no longer.
        // The next level's menu: the level-complete canvas goes, as the UI manager hides it.
        StaticEvents.GameState(w.T, GameStates.MENU);
        var canvas = end.S.Controller.Transform.Parent!.SceneObject;
        Squadbreak.UI.CanvasManagers.CanvasGroupHelper.Toggle(canvas.AddComponent<Squadbreak.Engine.UI.CanvasGroup>(), false);
        rig.Open(w);
        rig.ShowTab(w, ShopLayerType.Type2);
        Assert.False(tile.rewardOnlyLockParent.ActiveSelf);
        Assert.True(tile.IsHighlighted);
        Assert.False(rig.Tile(ShopLayerType.Type2, 0).IsHighlighted);
        rig.Select(w, ShopLayerType.Type2, 1);
        Assert.Equal(PreviewBuyButtonsController.EquippedNote, rig.Bar.noteText!.text);
        // An equipped item offers neither buying nor selecting, only the note.
        Assert.False(Shown(rig.Bar.buyButton) || Shown(rig.Bar.selectButton));
        // The starting bullets are still owned and can be put back for free.
        rig.Select(w, ShopLayerType.Type2, 0);
        Tap(w, rig.Bar.selectButton);
        // Selecting item 0 equips it without a purchase, and the lane look falls back to null.
        Assert.Equal(0, Equipped(ShopLayerType.Type2));
        Assert.Null(ShopLooksManager.Instance.Bullet);
        Assert.Empty(w.Log.Errors);
    }
}
