/*
 * Plays the four board tutorials, for buying, dragging, merging and enlarging the board, and
 * checks when their hints show, where the hand points and when they count as done. TutorialPlay
 * launches the game, turns taps and drags into pointer input and lists the tutorials now shown,
 * while Flag reads the saved completion mark. Saved state must be written before Launch, and Play
 * must follow it before a hint can appear. Waits are in game seconds and bracket the delay between
 * the start of play and the first hint.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Missions;
using Squadbreak.Tutorials;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CanvasManagers.AlwaysOn;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.LevelComplete;
using static Squadbreak.Tests.Tutorials.TutorialPlay;

namespace Squadbreak.Tests.Tutorials;

/// <summary>The board tutorials in the real game, played through the pointer as a new or returning player would.</summary>
public class BoardTutorialTests
{
    private const TutorialType Buy = TutorialType.WeaponBuyTutorial;
    private const TutorialType Drag = TutorialType.DragWeaponTutorial;
    private const TutorialType Merge = TutorialType.MergeWeaponTutorial;
    private const TutorialType Slot = TutorialType.BuySlotTutorial;

    /// <summary>
    /// Compares the fingertip with the target's rectangle in view coordinates, edges included. Both
    /// are read at the moment of the call, so step a frame after a layout change before using it.
    /// </summary>
    private static void AssertPointsInto(TutorialHandController hand, Component target)
    {
        var rect = ViewRect(target);
        var tip = HandPoint(hand);
        Assert.True(tip.X >= rect.X && tip.X <= rect.XMax && tip.Y >= rect.Y && tip.Y <= rect.YMax,
            $"the fingertip at {tip} is not on {target.Name} ({rect})");
    }

    [Fact]
    public void A_first_play_is_guided_through_buying_dragging_merging_and_a_board_in_that_order()
    {
        using var p = new TutorialPlay().Launch();
        p.RunFor(3f);
        Assert.Empty(p.Shown()); // nothing under the menu, however long it stays

        // Together these two waits bracket the opening delay: nothing after 1.5 s of play, the
        // hint by 2.3 s. Tests that only need the hint shown wait about 2.6 s.
        p.Play().RunFor(1.5f);
        Assert.Empty(p.Shown());
        p.RunFor(0.8f);
        Assert.Equal(new[] { Buy.ToString() }, p.Shown());
        var buy = p.Tutorial<WeaponBuyTutorial>();
        AssertPointsInto(buy.HandController, p.WeaponButton);

        // The tap lands on the button under the hand.
        p.Tap(p.WeaponButton).RunFor(0.5f);
        Assert.Equal(1, Flag(Buy));
        Assert.Equal(new[] { Drag.ToString() }, p.Shown());
        var drag = p.Tutorial<WeaponDragTutorial>();
        // Kept because this very piece must later turn out to be the merge target, after it has
        // moved to the squad cell.
        var firstGun = p.NormalCell(0).CurrentWeaponModel;
        Assert.NotNull(firstGun);
        Assert.Same(firstGun, drag.Source);
        Assert.Same(p.PlayerCell(0), drag.Target);

        p.Drag(p.NormalCell(0), p.PlayerCell(0));
        Assert.Equal(1, Flag(Drag));
        // The squad's first weapon of the level brings the tap panel; nothing else shows beside it.
        Assert.Equal(new[] { nameof(ClickerTutorial) }, p.Shown());

        // Pays for a second weapon. The earlier drag emptied normal cell 0, so the new piece lands
        // there and becomes the merge source.
        p.Earn(150);
        p.Tap(p.WeaponButton).RunFor(0.5f); // the press also closes the tap panel
        Assert.Equal(new[] { Merge.ToString() }, p.Shown());
        var merge = p.Tutorial<MergeWeaponTutorial>();
        Assert.Same(p.NormalCell(0).CurrentWeaponModel, merge.Source);
        Assert.Same(firstGun, merge.Target);

        p.Drag(p.NormalCell(0), p.PlayerCell(0));
        Assert.Equal(1, Flag(Merge));

        p.Earn(300);
        p.RunFor(0.6f);
        Assert.Equal(new[] { Slot.ToString() }, p.Shown());
        AssertPointsInto(p.Tutorial<BuySlotTutorial>().HandController, p.BoardButton);
        p.Tap(p.BoardButton).RunFor(0.5f);

        Assert.Equal(1, SaveManager.Instance.GetBoardIndex());
        Assert.All(new[] { Buy, Drag, Merge, Slot }, t => Assert.Equal(1, Flag(t)));
        // Flags would look the same if a tutorial completed twice; the completion counts show that
        // each did so once.
        Assert.Equal(new Dictionary<TutorialType, int> { [Buy] = 1, [Drag] = 1, [Merge] = 1, [Slot] = 1 }, p.Completions);
        // Ample money and another purchase recreate the conditions that brought the hints up
        // before, so an empty list means the saved flags hold them back.
        p.Earn(5000);
        p.Tap(p.WeaponButton).RunFor(3f);
        Assert.Empty(p.Shown());
        Assert.Empty(p.Flow.Log.Errors);
    }

    [Fact]
    public void Finished_tutorials_stay_finished_after_a_restart_and_saved_pieces_bring_no_drag_hint()
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.5f);
        p.Tap(p.WeaponButton).RunFor(0.5f);
        p.Drag(p.NormalCell(0), p.PlayerCell(0));
        Assert.Equal(1, Flag(Drag));

        // Tutorials and cells are looked up again after the restart instead of being kept from the
        // earlier launch.
        p.Restart().Launch().Play().RunFor(4f);
        // The saved Gun is laid out on a normal cell again; with the drag done there is nothing to show.
        Assert.NotNull(p.NormalCell(0).CurrentWeaponModel);
        Assert.Empty(p.Shown());
        Assert.False(p.Tutorial<WeaponBuyTutorial>().SceneObject.ActiveSelf);
        Assert.False(p.Tutorial<WeaponDragTutorial>().SceneObject.ActiveSelf);

        p.Earn(150);
        p.Tap(p.WeaponButton).RunFor(0.5f);
        var merge = p.Tutorial<MergeWeaponTutorial>();
        Assert.Equal(new[] { Merge.ToString() }, p.Shown());
        // The saved Gun occupies normal cell 0, so the bought one goes to cell 1. The pair is now
        // on two normal cells, unlike the first play, where the target was carried by the squad.
        Assert.Same(p.NormalCell(1).CurrentWeaponModel, merge.Source);
        Assert.Same(p.NormalCell(0).CurrentWeaponModel, merge.Target);
    }

    [Fact]
    public void A_player_whose_flags_are_all_set_is_shown_no_board_tutorial()
    {
        using var p = new TutorialPlay();
        // Set before Launch, so the game starts up with the flags already in place.
        SetFlags(Buy, Drag, Merge, Slot);
        p.Launch().Play();
        p.Earn(5000);
        // Finished tutorials have inactive objects, which the search would pass over without
        // includeInactive. The count of 4 guards against a check that passes because nothing was
        // found.
        var tutorials = EngineObject.FindObjectsOfType<ClickerTutorialBase>(includeInactive: true);
        Assert.Equal(4, tutorials.Count);
        // Checks after each single frame, since a hint that flashed up briefly would be missed by
        // looking only at the end of a wait.
        void Watch(float seconds)
        {
            for (float t = 0; t < seconds; t += p.Flow.T.Delta)
            {
                p.Flow.Step();
                Assert.DoesNotContain(tutorials, x => x.IsShown || x.SceneObject.ActiveSelf);
            }
        }
        Watch(2.5f);
        p.Tap(p.WeaponButton);
        Watch(0.5f);
        p.Tap(p.WeaponButton);
        Watch(0.5f);
        // Brings together the two Guns just bought, the move that the merge tutorial would
        // otherwise teach.
        p.Drag(p.NormalCell(1), p.NormalCell(0));
        Watch(1f);
        Assert.False(p.Flow.Log.Contains("Tutorial shown"));
        Assert.Empty(p.Completions);
    }

    /// <summary>
    /// Two sizes share the 9:16 shape of the usual 540×960 window; the square and the 1:3 window
    /// also change the proportions, which shifts things by more than scale.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(300, 900)]
    public void The_hand_stays_on_its_target_when_the_window_is_resized(int width, int height)
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.6f);
        var buy = p.Tutorial<WeaponBuyTutorial>();
        Assert.True(buy.IsShown);

        Screen.SetWindowSize(width, height);
        p.Flow.Step();
        AssertPointsInto(buy.HandController, p.WeaponButton);

        p.Tap(p.WeaponButton).RunFor(0.5f);
        var drag = p.Tutorial<WeaponDragTutorial>();
        Assert.True(drag.IsShown);
        // The window changes twice while the slide is running, so end points worked out once when
        // the hint appeared would now be wrong.
        Screen.SetWindowSize(540, 960);
        p.Flow.Step();
        Screen.SetWindowSize(width, height);
        // Over a whole loop the fingertip stays on the line from the piece to the squad cell as shown now.
        var lift = new Vector3(0f, drag.HandController.slideLift, 0f);
        for (int i = 0; i < 80; i++)
        {
            p.Flow.Step();
            // Both ends are projected anew each frame, which keeps the expected line in step with
            // anything that moves in the meantime.
            var a = p.ScreenOf(drag.Source!.Transform.Position + lift);
            var b = p.ScreenOf(drag.Target!.topPoint.Position + lift);
            var tip = HandPoint(drag.HandController);
            Assert.True(DistanceToSegment(tip, a, b) < 1f, $"frame {i}: fingertip {tip} is off the slide {a} → {b}");
        }
    }

    /// <summary>
    /// Projects p onto the line through a and b and limits t to 0..1, so a point beyond an end is
    /// measured to that end. With a = (0, 0), b = (10, 0) and p = (13, 4), t is 1.3, cut to 1, and
    /// the distance is 5.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // When a and b nearly coincide, t is set to 0 to avoid dividing by zero, and the result is
        // the distance to a.
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void The_slide_loops_without_end_and_each_loop_starts_again_at_the_piece()
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.6f);
        p.Tap(p.WeaponButton).RunFor(0.2f);
        var drag = p.Tutorial<WeaponDragTutorial>();
        var hand = drag.HandController;
        var lift = new Vector3(0f, hand.slideLift, 0f);
        int starts = 0;
        // Holds whether the hand was more than 20 pixels from the piece in the previous frame. It
        // begins false, so the loop already running is not counted as a fresh start.
        bool away = false;
        for (int i = 0; i < (int)(5.5f / p.Flow.T.Delta); i++)
        {
            p.Flow.Step();
            float fromPiece = Vector2.Distance(HandPoint(hand), p.ScreenOf(drag.Source!.Transform.Position + lift));
            // A start counts when the hand is within half a pixel of the piece one frame after
            // being far off. A slow glide back would pass through the range between 0.5 and 20
            // pixels, clear the flag and not count.
            if (fromPiece < 0.5f && away) starts++;
            away = fromPiece > 20f;
        }
        // 1.3 s a loop: four fresh starts in 5.5 s, and the hand is still sliding.
        Assert.Equal(4, starts);
        Assert.True(hand.IsSliding);
    }

    [Fact]
    public void The_slide_hint_waits_while_the_squad_slides_and_while_its_piece_is_held()
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.6f);
        p.Tap(p.WeaponButton).RunFor(0.5f);
        var drag = p.Tutorial<WeaponDragTutorial>();
        Assert.True(drag.IsShown);

        p.RaiseSquadMovement(true);
        p.Flow.Step();
        Assert.False(drag.IsShown); // no piece can be picked up now
        p.RaiseSquadMovement(false);
        p.Flow.Step();
        Assert.True(drag.IsShown);

        // A second Gun becomes the one shown. Held and dropped off the board, it keeps the hint waiting
        // (the hand does not jump to the other Gun under the finger), then the hint comes back to it.
        p.Earn(150);
        p.Tap(p.WeaponButton).RunFor(0.5f);
        var piece = p.NormalCell(1).CurrentWeaponModel!;
        Assert.Same(piece, drag.Source);
        // Presses on the piece and moves it in 10 steps to a corner away from the board without
        // letting go, so the next check sees it still held.
        p.Flow.T.Press(p.ScreenOf(p.NormalCell(1))).DragTo(new Vector2(20f, 20f), 10);
        Assert.False(drag.IsShown);
        p.Flow.T.Release();
        // Release alone does not bring the hint back in the same moment; it needs the short wait
        // that follows.
        Assert.False(drag.IsShown);
        p.RunFor(0.6f);
        Assert.True(drag.IsShown);
        Assert.Same(piece, drag.Source);
        // Picking the piece up and dropping it off the board does not complete the tutorial, which
        // is why the hint may return.
        Assert.Equal(0, Flag(Drag));
    }

    [Theory]
    [InlineData(3, 100_000, false)] // the largest board is owned: nothing to teach
    [InlineData(1, 700, false)]     // enough for the first board's price, not for the next one
    [InlineData(1, 1_000, true)]
    [InlineData(0, 250, true)]
    public void The_board_tutorial_uses_the_next_boards_price_and_completes_itself_at_the_largest_board(int boardIndex, int money, bool shown)
    {
        using var p = new TutorialPlay();
        // With the other three marked as done, the board tutorial is the one left to show.
        SetFlags(Buy, Drag, Merge);
        KeyValueSettings.SetInt("FirstOpen", 1);
        KeyValueSettings.SetInt("BoardIndex", boardIndex);
        SaveFile.Set("Currency_Money", money);
        p.Launch();
        var slot = p.Tutorial<BuySlotTutorial>();
        // At board index 3 the flag is already set by launching, before Play and without the hint
        // having been shown.
        Assert.Equal(boardIndex >= 3 ? 1 : 0, Flag(Slot));

        p.Play().RunFor(3f);
        Assert.Equal(shown, slot.IsShown);
        if (shown) AssertPointsInto(slot.HandController, p.BoardButton);
        // Showing the hint does not complete it: in the two cases that show it the flag is still
        // 0.
        Assert.Equal(boardIndex >= 3 ? 1 : 0, Flag(Slot));
    }

    [Fact]
    public void The_merge_hint_waits_for_a_real_pair_and_never_points_at_another_kind()
    {
        using var p = new TutorialPlay();
        SetFlags(Buy, Drag);
        KeyValueSettings.SetInt("FirstOpen", 1);
        // One saved Gun and one saved Magnum give two pieces on the board but no matching pair.
        // The Magnum is laid out on normal cell 1, from where it is dragged below.
        KeyValueSettings.SetInt("Weapon_Gun", 1);
        KeyValueSettings.SetInt("Weapon_Magnum", 1);
        SaveFile.Set("Currency_Money", 100);
        p.Launch().Play().RunFor(3f);
        var merge = p.Tutorial<MergeWeaponTutorial>();
        Assert.False(merge.IsShown);

        // A Magnum carried by the squad and a new Gun: still no pair.
        p.Drag(p.NormalCell(1), p.PlayerCell(0));
        Assert.Equal(Squadbreak.Scriptable.Weapons.WeaponType.Magnum, p.PlayerCell(0).CurrentWeaponModel!.TypeForPool());
        p.Flow.T.Tap(new Vector2(10f, 300f)); // closes the tap panel
        p.RunFor(1f);
        Assert.False(merge.IsShown);

        // The purchase adds a second Gun, and the hint must pick the two Guns although the Magnum
        // on the squad cell is also there as a possible target.
        p.Tap(p.WeaponButton).RunFor(0.5f);
        Assert.True(merge.IsShown);
        Assert.Equal(Squadbreak.Scriptable.Weapons.WeaponType.Gun, merge.Source!.TypeForPool());
        Assert.Equal(Squadbreak.Scriptable.Weapons.WeaponType.Gun, merge.Target!.TypeForPool());
        Assert.NotSame(merge.Source, merge.Target);
        // The squad cell holds the Magnum, so a correct target has to be on a normal cell.
        Assert.False(merge.Target.CurrentCell!.isPlayerWeaponCell);
    }

    /// <summary>
    /// Chooses the panel that covers the game; the test uses it twice, once to open the panel and
    /// once to close the same one.
    /// </summary>
    public enum Cover
    {
        Settings,
        CharacterOffer,
        Missions,
    }

    [Theory]
    [InlineData(Cover.Settings)]
    [InlineData(Cover.CharacterOffer)]
    [InlineData(Cover.Missions)]
    public void A_panel_over_the_game_hides_the_tutorial_at_once_and_it_comes_back_when_the_panel_closes(Cover cover)
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.6f);
        var buy = p.Tutorial<WeaponBuyTutorial>();
        Assert.True(buy.IsShown);

        var settings = p.Find<SettingCanvasManager>();
        var offer = p.Find<CharacterUnlockUI>();
        var missions = p.Find<MissionUIController>();
        // Settings and missions are opened by tapping their buttons, while the character offer is
        // raised by calling its handler directly.
        if (cover == Cover.Settings) p.Tap(settings.settingsButton);
        else if (cover == Cover.Missions) p.Tap(missions.openButton);
        else offer.OnPlayerUnlockWallSpawn();
        // One frame is all the hint gets to disappear. The 2 s wait afterwards is as long as the
        // opening delay could need, and checks that it does not creep back under the panel.
        p.Flow.Step();
        Assert.Empty(p.Shown());
        Assert.False(buy.body.SceneObject.ActiveSelf);
        p.RunFor(2f);
        Assert.Empty(p.Shown());

        // The settings button works as a toggle, so the same tap closes the panel; the other two
        // have close buttons of their own.
        if (cover == Cover.Settings) p.Tap(settings.settingsButton);
        else if (cover == Cover.Missions) p.Tap(missions.closeButtons[0]);
        else p.Tap(offer.closeButton!);
        // The return takes at most 0.6 s, shorter than the delay of over 1.5 s at the start of
        // play, so closing a panel does not restart that delay.
        p.RunFor(0.6f);
        Assert.Equal(new[] { Buy.ToString() }, p.Shown());
        AssertPointsInto(buy.HandController, p.WeaponButton);
    }

    [Theory]
    [InlineData(GameStates.LEVELCOMPLETE)]
    [InlineData(GameStates.GAMEOVER)]
    public void The_level_end_hides_the_tutorial_and_the_next_play_arms_it_again(GameStates end)
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.6f);
        var buy = p.Tutorial<WeaponBuyTutorial>();
        Assert.True(buy.IsShown);

        // Read before the state changes, so that the helpers below are given the level that was
        // just being played.
        var info = GameManager.Instance.levelInfo;
        GameManager.Instance.SetState(end);
        // No frame is stepped in between: the hint has to be hidden by the time SetState returns.
        Assert.False(buy.IsShown);
        if (end == GameStates.LEVELCOMPLETE)
        {
            p.WinLevelScreens(info);
        }
        else
        {
            p.RunFor(0.6f);
            // After a loss the way on is the try-again button, given 0.6 s to be ready; a win goes
            // through its own screens in WinLevelScreens.
            p.Tap(((GameOverCanvasManager)UIManager.Instance.GetCanvasManagerByType(UIState.GameOver)!).tryAgainButton);
            p.WaitForNextLevel(info);
        }
        p.RunFor(3f);
        Assert.Empty(p.Shown()); // the next level's menu

        p.Play().RunFor(1.5f);
        Assert.Empty(p.Shown()); // the delay starts again with play
        p.RunFor(0.8f);
        Assert.Equal(new[] { Buy.ToString() }, p.Shown());
        AssertPointsInto(buy.HandController, p.WeaponButton);
        // Being hidden by the end of a level leaves the tutorial unfinished, so it can be shown
        // again in the next one.
        Assert.Equal(0, Flag(Buy));
    }
}
