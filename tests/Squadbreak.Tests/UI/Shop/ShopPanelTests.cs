/*
 * Opens, closes and browses the shop panel built by ShopRig, and checks its announcements, sounds,
 * tabs and reaction to the game state. The rig taps the real buttons, while StaticEvents raises
 * the state changes directly. The first test brings its own managers and sound table so it can
 * count plays; the others let the rig add the managers.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.Tests.GameFlow;
using Squadbreak.Tests.Settings;
using Squadbreak.UI;
using Squadbreak.UI.PanelControllers;
using Squadbreak.UI.Shop;
using static Squadbreak.Tests.UI.Shop.ShopRig;

namespace Squadbreak.Tests.UI.Shop;

public class ShopPanelTests
{
    /// <summary>
    /// Each category has one item owned from the start and one that costs 100.
    /// </summary>
    private static ShopAttributeContainer TwoCategories() => Items(
        Item(ShopLayerType.Type1, 0, defaultOpen: true), Item(ShopLayerType.Type1, 1, 100),
        Item(ShopLayerType.Type2, 0, defaultOpen: true), Item(ShopLayerType.Type2, 1, 100));

    [Fact]
    public void Each_open_and_close_is_announced_once_and_heard_once_and_the_start_is_silent()
    {
        var table = new[] { UiSounds.Whoosh, UiSounds.Click, UiSounds.Buy }
            .Select(n => new Sound { name = n, audioClip = AudioWorld.Clip(n, 0.05f) }).ToArray();
        using var a = new AudioWorld(delta: 1f / 60f).Managers(table);
        new SceneObject("Money").AddComponent<CurrencyManager>();
        new SceneObject("Cues").AddComponent<GameSoundCues>();
        var announced = new List<PanelState>();
        void Record(PanelState s) => announced.Add(s);
        // Subscribed before the rig is built, so that the close at the start is recorded too. The
        // event is static, so the finally block must unsubscribe or later tests would still reach
        // this list.
        ShopPanelController.OnShopPanelStateChange += Record;
        try
        {
            // The balance is exactly the price of one item, so the purchase below must leave 0.
            SaveManager.Instance.SetCurrency(CurrencyType.Money, 100);
            var rig = new ShopRig(a.W, TwoCategories(), withManagers: false);
            // The panel announces its close at the start, but no sound goes with it.
            Assert.Equal(new[] { PanelState.Close }, announced);
            Assert.Empty(a.PlaysOf(a.Audio.GetSound(UiSounds.Whoosh)!));
            Assert.Empty(a.PlaysOf(a.Audio.GetSound(UiSounds.Click)!));

            rig.Open(a.W);
            // A second click on SHOP while it is open changes nothing.
            Tap(a.W, rig.ShopButton);
            a.W.T.RunFor(0.5f);
            rig.Select(a.W, ShopLayerType.Type1, 1);
            Tap(a.W, rig.Bar.buyButton);
            rig.Close(a.W);
            rig.Open(a.W);
            rig.Close(a.W);

            Assert.Equal(new[] { PanelState.Close, PanelState.Open, PanelState.Close, PanelState.Open, PanelState.Close }, announced);
            // Two opens and two closes make four whooshes; the silent start and the repeated tap
            // on SHOP add none.
            Assert.Equal(4, a.PlaysOf(a.Audio.GetSound(UiSounds.Whoosh)!).Count);
            // Two opens or two closes with a click of their own would already break this count of
            // one.
            Assert.Single(a.PlaysOf(a.Audio.GetSound(UiSounds.Click)!));
            Assert.Single(a.PlaysOf(a.Audio.GetSound(UiSounds.Buy)!));
            Assert.Equal(0, Money);
            Assert.Equal(0f, rig.Panel.body.alpha);
            Assert.False(rig.Panel.body.blocksRaycasts);
        }
        finally
        {
            ShopPanelController.OnShopPanelStateChange -= Record;
        }
    }

    [Fact]
    public void The_shop_starts_closed_on_the_first_category_and_a_tab_shows_its_own_page()
    {
        using var w = FlowWorld.Start();
        var rig = new ShopRig(w, TwoCategories());
        w.T.RunFor(0.6f);
        var outfits = rig.Tab(ShopLayerType.Type1);
        var bullets = rig.Tab(ShopLayerType.Type2);
        Assert.Equal(0f, rig.Panel.body.alpha);
        Assert.Equal(rig.Panel.panelCloseScale, rig.Panel.body.Transform.LocalScale.X, 4);
        Assert.True(outfits.panel.ActiveSelf);
        Assert.False(bullets.panel.ActiveSelf);
        // The selected tab stands 30 units higher than the other, 890 against 860, and the two
        // swap heights when the tab changes.
        Assert.Equal(890f, Y(outfits), 2);
        Assert.Equal(860f, Y(bullets), 2);

        rig.Open(w);
        Assert.Equal(1f, rig.Panel.body.alpha, 3);
        rig.ShowTab(w, ShopLayerType.Type2);
        Assert.False(outfits.panel.ActiveSelf);
        Assert.True(bullets.panel.ActiveSelf);
        Assert.Equal(860f, Y(outfits), 2);
        Assert.Equal(890f, Y(bullets), 2);
        // The tiles of the shown page took part in the refresh while the other page was hidden.
        Assert.True(rig.Tile(ShopLayerType.Type2, 0).IsHighlighted);
    }

    [Theory]
    [InlineData(GameStates.GAME)]
    [InlineData(GameStates.LEVELCOMPLETE)]
    public void An_open_shop_closes_at_once_when_the_menu_is_left(GameStates state)
    {
        using var w = FlowWorld.Start();
        var rig = new ShopRig(w, TwoCategories());
        rig.Open(w);
        StaticEvents.GameState(w.T, state);
        // No time passes after the state change, so the panel must close instantly rather than
        // fade out.
        Assert.False(rig.Panel.IsOpen);
        Assert.Equal(0f, rig.Panel.body.alpha);
        Assert.False(rig.Panel.body.blocksRaycasts);
        StaticEvents.GameState(w.T, GameStates.MENU);
        // Coming back to the menu does not reopen a shop that was closed by leaving it.
        Assert.False(rig.Panel.IsOpen);
    }

    private static float Y(ShopTab tab) => ((Squadbreak.Engine.UI.RectTransform)tab.Transform).anchoredPosition.Y;
}
