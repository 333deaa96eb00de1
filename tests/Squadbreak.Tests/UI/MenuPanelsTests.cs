using Squadbreak.Engine.Core;
using Squadbreak.Structure.Missions;
using Squadbreak.Tests.Camp;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.Shop;

namespace Squadbreak.Tests.UI;

/// <summary>The menu's settings, shop and mission panels in the real Main scene, pressed like a player would.</summary>
public class MenuPanelsTests
{
    [Fact]
    public void Opening_one_of_the_settings_shop_and_mission_panels_closes_the_one_left_open()
    {
        using var rig = CampRig.StartOnLane(money: 0);
        var t = rig.W.T;
        var settings = UIManager.Instance.alwaysOnCanvasManager.settingCanvasManager!;
        var shop = EngineObject.FindObjectOfType<ShopPanelController>()!;
        var missions = EngineObject.FindObjectOfType<MissionUIController>()!;

        t.Tap(missions.openButton);
        t.RunFor(0.5f);
        Assert.True(missions.IsOpen);

        // The gear stays above the mission panel: the settings open and the missions make way.
        t.Tap(settings.settingsButton);
        t.RunFor(0.5f);
        Assert.True(settings.IsPanelOpened);
        Assert.False(missions.IsOpen);

        t.Tap(shop.openButton);
        t.RunFor(0.5f);
        Assert.True(shop.IsOpen);
        Assert.False(settings.IsPanelOpened);
        Assert.Equal(0f, settings.settingPanel.alpha);
        // The missions tab waits behind the open shop, off the edge.
        var tab = (Squadbreak.Engine.UI.RectTransform)missions.openButton.Transform;
        Assert.Equal(missions.openButtonClosePosX, tab.anchoredPosition.X, 1);

        // The shop dims and holds the whole screen; closed, the gear opens the settings again.
        t.Tap(shop.closeButton);
        t.RunFor(0.6f);
        Assert.False(shop.IsOpen);
        Assert.Equal(missions.openButtonOpenPosX, tab.anchoredPosition.X, 1);
        t.Tap(settings.settingsButton);
        t.RunFor(0.5f);
        Assert.True(settings.IsPanelOpened);

        t.Tap(missions.openButton);
        t.RunFor(0.5f);
        Assert.True(missions.IsOpen);
        Assert.False(settings.IsPanelOpened);

        // Closing the one open leaves nothing open, and the next one opens alone.
        missions.SetActive(false, false);
        t.RunFor(0.5f);
        t.Tap(shop.openButton);
        t.RunFor(0.5f);
        Assert.True(shop.IsOpen);
        Assert.False(settings.IsPanelOpened);
        Assert.False(missions.IsOpen);
    }
}
