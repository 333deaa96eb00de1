/*
 * Plays the first level in the real scenes and reads the progress bar at four moments: as play
 * starts, after two walls break, at the win, and in the level that follows. One stepped world
 * drives all of it, and the steps share GameManager's state and levelInfo. So the order counts: a
 * level must be loaded before its walls can be fetched, and the win comes before the next level is
 * loaded.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.Progress;

namespace Squadbreak.Tests.UI;

/// <summary>The level's progress bar on the real HUD: walls broken of the level's walls.</summary>
public class LevelProgressBarTests
{
    static LevelProgressBarTests() => GameScenes.RegisterAll();

    [Fact]
    public void The_bar_counts_the_walls_broken_in_this_level_fills_at_the_win_and_starts_empty_in_the_next()
    {
        using var w = FlowWorld.Start(1f / 60f);
        SceneManager.LoadScene(GameScenes.FirstScene);
        // Both conditions are needed: levelInfo can be set while the loading scene still covers
        // the level.
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        var bar = EngineObject.FindObjectOfType<LevelProgressBar>()!;
        GameManager.Instance.SetState(GameStates.GAME);
        int total = LaneLayout.WallsForLevel(1);
        Assert.Equal(total, bar.Total);
        Assert.Equal($"0/{total}", bar.countText!.text);

        var spawner = GameManager.Instance.levelInfo!.wallSpawner;
        // Half of int.MaxValue is 1073741823, so a hit of that size added to a non-negative int
        // health cannot wrap round.
        spawner.GetWall(0).ObstacleHealthController!.ChangeHealth(-int.MaxValue / 2);
        spawner.GetWall(1).ObstacleHealthController!.ChangeHealth(-int.MaxValue / 2);
        w.T.RunFor(1f);
        Assert.Equal(2, bar.Broken);
        Assert.Equal($"2/{total}", bar.countText.text);
        Assert.Equal(2f / total, bar.progressBarImage.fillAmount, 2);

        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        w.T.RunFor(1f);
        // Only two walls were broken, so the full bar comes from the win and not from the count.
        Assert.Equal(1f, bar.progressBarImage.fillAmount, 2);

        var first = GameManager.Instance.levelInfo;
        GameManager.Instance.LoadNextLevel();
        // levelInfo can still be the old level or null during the load, so both are ruled out.
        w.StepUntil(() => GameManager.Instance.levelInfo != first && GameManager.Instance.levelInfo != null && GameManager.Instance.GameState == GameStates.MENU, "level 2");
        GameManager.Instance.SetState(GameStates.GAME);
        w.Step();
        Assert.Equal(0, bar.Broken);
        Assert.Equal(0f, bar.progressBarImage.fillAmount);
        Assert.Equal(LaneLayout.WallsForLevel(2), bar.Total);
    }
}
