/*
 * Checks the run of screens after a won level. One test loads the first scene, wins two levels and
 * lets LevelEndScreens.PlayThrough tap through the screens, comparing the order seen, the money
 * paid and the scene loaded next. The other builds a bare controller by hand whose list names a
 * state that no component provides, to show the sequence halting there. The scenes have to be
 * registered before the first load.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Tests.UI.LevelComplete;

public class LevelCompleteSequenceTests
{
    static LevelCompleteSequenceTests() => GameScenes.RegisterAll();

    private static readonly LevelCompleteState[] Played = { LevelCompleteState.Reward, LevelCompleteState.MoneyCollect, LevelCompleteState.None };

    [Fact]
    public void Every_won_level_plays_item_progress_wheel_and_next_screen_then_loads_the_next_level_with_the_wheel_paid()
    {
        using var w = FlowWorld.Start();
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        var wheel = LevelCompleteStateController.Instance.GetComponent<WheelController>()!;
        int paid = 0;
        // Amount and multiplier are read inside the collect event, while they hold the values of
        // this payout, rather than after the screens have closed.
        void OnPaid() => paid = wheel.AddAmount * wheel.Multiplier;
        w.T.Events.Listen(typeof(WheelController), nameof(WheelController.OnCollect), OnPaid);
        for (int level = 1; level <= 2; level++)
        {
            var info = GameManager.Instance.levelInfo;
            GameManager.Instance.SetState(GameStates.GAME);
            int before = CurrencyManager.Instance.GetCurrency(CurrencyType.Money);
            GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);

            var seen = LevelEndScreens.PlayThrough(w.T);
            Assert.Equal(Played, seen);
            Assert.True(paid > 0);
            Assert.Equal(before + paid, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));

            // The old levelInfo tells the levels apart: the wait ends only at a different,
            // non-null one, so neither the finished level nor a gap during loading passes for the
            // next.
            w.StepUntil(() => GameManager.Instance.levelInfo != info && GameManager.Instance.levelInfo != null, "the next level");
            Assert.Equal(level + 1, SaveManager.Instance.GetCurrentLevel());
            // LevelScenes counts from 0 while levels count from 1, so after level 1 index 1 names
            // the second scene.
            Assert.Equal(MainScene.LevelScenes[level], SceneManager.ActiveScene!.Name);
            Assert.Equal(GameStates.MENU, GameManager.Instance.GameState);
        }
    }

    [Fact]
    public void A_listed_state_without_its_panel_stops_the_sequence_and_nothing_loads()
    {
        using var w = FlowWorld.Start();
        var holder = new SceneObject("States", new Squadbreak.Engine.UI.RectTransform());
        holder.AddComponent(new LevelCompleteStateController { levelCompleteStates = new List<LevelCompleteState> { LevelCompleteState.MoneyCollect } });
        var body = new SceneObject("Body", new Squadbreak.Engine.UI.RectTransform(), holder.Transform);
        var next = new SceneObject("Next", new Squadbreak.Engine.UI.RectTransform(), holder.Transform).AddComponent<Squadbreak.Engine.UI.Button>();
        // The only panel has state None, which the list does not name, so MoneyCollect finds no
        // match and this one must stay closed.
        var plain = holder.AddComponent(new EmptyLevelCompleteState { body = body.Transform, nextButton = next, state = LevelCompleteState.None });
        w.Step();

        StaticEvents.GameState(w.T, GameStates.LEVELCOMPLETE);
        w.T.RunFor(2f);
        Assert.Equal(LevelCompleteState.MoneyCollect, LevelCompleteStateController.Instance.CurrentState);
        Assert.False(plain.IsShown);
        // No game manager exists here: a load would have failed loudly.
        Assert.Empty(w.Log.Errors);
    }
}
