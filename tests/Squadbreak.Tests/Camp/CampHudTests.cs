using Squadbreak.Camp;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Missions;

namespace Squadbreak.Tests.Camp;

/// <summary>The camp's HUD in the real flow: its title, and the lane's missions tab it puts away.</summary>
public class CampHudTests
{
    [Fact]
    public void The_camp_title_shows_on_arrival_fades_after_its_hold_and_switches_itself_off()
    {
        using var rig = CampRig.StartInCamp(money: 0);
        var banner = EngineObject.FindObjectOfType<CampTitleBanner>()!;
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, banner.group.alpha);

        rig.W.T.RunFor(banner.holdSeconds - 0.3f);
        Assert.Equal(1f, banner.group.alpha);

        rig.W.T.RunFor(0.3f + banner.fadeSeconds / 2f);
        Assert.InRange(banner.group.alpha, 0.2f, 0.8f);
        Assert.True(banner.SceneObject.ActiveSelf);

        rig.W.T.RunFor(banner.fadeSeconds);
        Assert.False(banner.SceneObject.ActiveSelf);

        // The next visit builds the camp again, and the title greets it again.
        rig.GoToLane();
        rig.GoToCamp();
        var again = EngineObject.FindObjectOfType<CampTitleBanner>()!;
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, again.group.alpha);
    }

    [Fact]
    public void The_missions_tab_leaves_the_edge_to_the_camp_and_is_back_on_the_lanes_menu()
    {
        using var rig = CampRig.StartOnLane(money: 0);
        var missions = EngineObject.FindObjectOfType<MissionUIController>()!;
        var tab = (RectTransform)missions.openButton.Transform;
        rig.W.T.RunFor(0.6f);
        Assert.Equal(missions.openButtonOpenPosX, tab.anchoredPosition.X, 1);

        rig.GoToCamp();
        rig.W.T.RunFor(0.6f);
        Assert.Equal(missions.openButtonClosePosX, tab.anchoredPosition.X, 1);

        rig.GoToLane();
        rig.W.T.RunFor(0.6f);
        Assert.Equal(missions.openButtonOpenPosX, tab.anchoredPosition.X, 1);
        rig.Tap(missions.openButton);
        rig.W.T.RunFor(0.5f);
        Assert.True(missions.IsOpen);
    }
}
