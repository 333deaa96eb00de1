/*
 * Plays one camp visit against the title banner's own timings: full alpha just before the hold
 * ends, partial alpha in mid-fade, inactive afterwards, then a second visit that must show the
 * title afresh.
 */
using Squadbreak.Camp;
using Squadbreak.Engine.Core;

namespace Squadbreak.Tests.Camp;

public class CampTitleTests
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

        // The first 0.3 s finishes the hold, so the sample falls half a fade later, where the
        // range accepts anything clearly between shown and gone.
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
}
