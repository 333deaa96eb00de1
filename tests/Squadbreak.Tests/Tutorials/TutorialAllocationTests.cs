using Squadbreak.Tutorials;

namespace Squadbreak.Tests.Tutorials;

/// <summary>A tutorial on screen, its hand pressing or sliding and its highlight pulsing, allocates nothing per frame.</summary>
public class TutorialAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shown_tutorial_allocates_nothing_per_frame_in_the_real_game(bool slide)
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.6f);
        ClickerTutorialBase shown = p.Tutorial<WeaponBuyTutorial>();
        if (slide)
        {
            p.Tap(p.WeaponButton).RunFor(0.5f);
            shown = p.Tutorial<WeaponDragTutorial>();
        }
        Assert.True(shown.IsShown);
        p.Flow.Step(60); // open animations end, first uses warm up

        long before = GC.GetAllocatedBytesForCurrentThread();
        p.Flow.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(shown.IsShown);
        Assert.Equal(0, allocated);
    }
}
