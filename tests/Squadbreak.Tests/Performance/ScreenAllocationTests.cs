using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.Camp;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.CharacterUnlock;
using Squadbreak.UI.LevelComplete;
using Xunit.Abstractions;

namespace Squadbreak.Tests.Performance;

/// <summary>
/// The two screens that come up during and after a level: the character-unlock offer and the level-complete
/// sequence. Their first showing may build what they need; showing them again, and every frame while they
/// are up, must allocate nothing.
/// </summary>
public class ScreenAllocationTests
{
    private readonly ITestOutputHelper _out;

    public ScreenAllocationTests(ITestOutputHelper output) => _out = output;

    private static bool Grown(Transform t) => t.LocalScale.X >= 0.999f;

    private static long Measure(Action step)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_character_unlock_offer_opened_again_and_left_open_allocates_nothing()
    {
        using var rig = CampRig.StartOnLane(100);
        var w = rig.W;
        GameManager.Instance.SetState(GameStates.GAME);
        w.Step(120);
        var panel = World.Current.FindObjectOfType<CharacterUnlockUI>(false)!;

        var frames = new List<(int Offer, int Frame, long Bytes)>();
        for (int offer = 0; offer < 3; offer++)
        {
            int frame = 0;
            void Count(long bytes)
            {
                if (offer > 0 && bytes != 0) frames.Add((offer, frame, bytes));
                frame++;
            }
            // What the wall spawner's announcement does when a character wall is placed.
            Count(Measure(panel.OnPlayerUnlockWallSpawn));
            for (int i = 0; i < 60; i++) Count(Measure(() => w.T.Step()));
            Assert.True(panel.IsOpen);
            var close = TestWorld.ViewPointOf(panel.closeButton!);
            Count(Measure(() => w.T.Press(close)));
            Count(Measure(() => w.T.Release()));
            Assert.False(panel.IsOpen);
            for (int i = 0; i < 30; i++) Count(Measure(() => w.T.Step()));
        }
        Assert.True(frames.Count == 0, "offer/frame/bytes: " + string.Join(", ", frames));
    }

    [Fact]
    public void The_level_complete_screens_shown_again_allocate_nothing_while_they_are_up()
    {
        using var flow = FullLoadFlow.Start();
        var w = flow.World;
        var wheel = LevelCompleteStateController.Instance.GetComponent<WheelController>()!;
        PlayTheLevelAndWin(flow);
        NextLevel(flow);
        PlayTheLevelAndWin(flow, out var frames, out long wheelOpening);

        _out.WriteLine($"wheel opening: {wheelOpening} B; other frames: {string.Join(", ", frames)}");
        Assert.True(frames.Count == 0, "frame/bytes: " + string.Join(", ", frames));
        // The wheel draws the level's reward when it opens; its four texts (the amount and its three
        // multiples) are made then, and nothing else.
        Assert.InRange(wheelOpening, 1, 4 * 48);
    }

    private static void PlayTheLevelAndWin(FullLoadFlow flow) => PlayTheLevelAndWin(flow, out _, out _);

    /// <summary>
    /// Plays a while, wins, and taps through the screens like a player until the last one has closed. The
    /// frame in which the wheel opens is counted apart, and the frame that starts the next level's load is
    /// not counted.
    /// </summary>
    private static void PlayTheLevelAndWin(FullLoadFlow flow, out List<(int Frame, long Bytes)> frames, out long wheelOpening)
    {
        var w = flow.World;
        for (int i = 0; i < 300; i++) flow.Step();
        if (w.T.PointerHeld) w.T.Release();
        var found = new List<(int, long)>();
        long wheelBytes = 0;
        var controller = LevelCompleteStateController.Instance;
        var states = controller.GetComponents<LevelCompleteStateBase>();
        var wheel = controller.GetComponent<WheelController>()!;
        int frame = 0;
        void Count(long bytes, bool wheelWasShown)
        {
            if (!wheelWasShown && wheel.IsShown) wheelBytes += bytes;
            else if (bytes != 0) found.Add((frame, bytes));
            frame++;
        }
        // The finish line's trigger sets the state inside a frame.
        Count(Measure(() => GameManager.Instance.SetState(GameStates.LEVELCOMPLETE)), wheel.IsShown);
        EmptyLevelCompleteState? last = null;
        for (int k = 0; k < 3000 && (last == null || last.IsShown); k++)
        {
            Vector2? tap = null;
            foreach (var s in states)
            {
                if (!s.IsShown) continue;
                switch (s)
                {
                    case LevelEndRewardHelper item when Grown(item.body) && Grown(item.nextButton.Transform):
                        tap = TestWorld.ViewPointOf(item.nextButton);
                        break;
                    case WheelController shown when Grown(shown.body) && !shown.IsClicked:
                        tap = TestWorld.ViewPointOf(shown.normalButton);
                        break;
                    case EmptyLevelCompleteState plain when Grown(plain.body) && Grown(plain.nextButton.Transform) && last == null:
                        last = plain;
                        tap = TestWorld.ViewPointOf(plain.nextButton);
                        break;
                }
            }
            bool shownBefore = wheel.IsShown;
            if (tap is { } p)
            {
                Count(Measure(() => w.T.Press(p)), shownBefore);
                Count(Measure(() => w.T.Release()), wheel.IsShown);
            }
            else
            {
                long bytes = Measure(() => w.T.Step());
                // The frame in which the last screen closes asks for the next level's load.
                if (last != null && !last.IsShown) break;
                Count(bytes, shownBefore);
            }
        }
        Assert.NotNull(last);
        Assert.False(last!.IsShown);
        frames = found;
        wheelOpening = wheelBytes;
    }

    private static void NextLevel(FullLoadFlow flow)
    {
        var w = flow.World;
        var info = GameManager.Instance.levelInfo;
        w.StepUntil(() => GameManager.Instance.levelInfo != info && GameManager.Instance.levelInfo != null, "the next level");
        w.T.RunFor(0.6f);
        var menu = (MenuCanvasManager)UIManager.Instance.GetCanvasManagerByType(UIState.Menu)!;
        w.T.Tap(menu.playButton);
    }
}
