using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;
using Squadbreak.Tutorials;
using static Squadbreak.Tests.Tutorials.TutorialPlay;

namespace Squadbreak.Tests.Tutorials;

/// <summary>The tap panel in the real game: once per level, on the squad's first weapon, gone with the next press.</summary>
public class ClickerTutorialTests
{
    [Fact]
    public void The_first_weapon_of_each_level_brings_the_tap_panel_and_the_next_press_taps_through_it()
    {
        using var p = new TutorialPlay();
        SetFlags(TutorialType.WeaponBuyTutorial, TutorialType.DragWeaponTutorial, TutorialType.MergeWeaponTutorial, TutorialType.BuySlotTutorial);
        p.Launch().Play().RunFor(2.6f); // the squad has reached the first wall: pieces can be picked up
        var panel = p.Find<ClickerTutorial>();
        var clicker = p.Find<Clicker>();
        p.Tap(p.WeaponButton).RunFor(0.5f);
        Assert.False(panel.IsVisible); // a piece on the board arms nobody

        p.Drag(p.NormalCell(0), p.PlayerCell(0));
        Assert.True(panel.IsVisible);
        Assert.True(TutorialPlay.ViewRect(clicker).Contains(HandPoint(panel.handController)));
        p.RunFor(2f);
        Assert.True(panel.IsVisible); // it waits for the player

        // The press on the tap button under the hand is a tap, and it closes the panel.
        p.Tap(clicker);
        Assert.Equal(1, clicker.TapCount);
        Assert.False(panel.IsActive);
        p.RunFor(0.5f);
        Assert.Equal(0f, panel.body.alpha);

        // Not again in this level, whatever the squad is given.
        p.Drag(p.PlayerCell(0), p.NormalCell(0));
        p.Drag(p.NormalCell(0), p.PlayerCell(0));
        Assert.False(panel.IsVisible);

        // The next level lays the Gun out again; arming the squad there brings the panel back.
        var info = GameManager.Instance.levelInfo;
        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        p.WinLevelScreens(info).Play().RunFor(2.6f);
        Assert.False(panel.IsVisible);
        p.Drag(p.NormalCell(0), p.PlayerCell(0));
        Assert.True(panel.IsVisible);
    }
}
