using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Obstacles;
using Squadbreak.Scenes;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.LevelUtilities;

/// <summary>The real first level, played headless: an armed squad breaks its way to the finish line.</summary>
public class LevelPlayTests
{
    static LevelPlayTests() => GameScenes.RegisterAll();

    [Fact]
    public void An_armed_squad_breaks_the_walls_fights_the_enemies_and_completes_the_level()
    {
        // Frames as the window runs them.
        using var w = FlowWorld.Start(1f / 60f);
        // A seed whose first walls carry enemy groups, so the fights are part of the run.
        GameRandom.Seed(7);
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        var spawner = GameManager.Instance.levelInfo!.wallSpawner;
        var squad = EngineObject.FindObjectOfType<ClickerPlayersMovementController>()!;
        var broken = new List<WallObstacle>();
        Action<WallObstacle> onDie = broken.Add;
        w.T.Events.Listen<WallObstacle>(typeof(WallHealthController), nameof(WallHealthController.OnWallDie), onDie);
        GameManager.Instance.SetState(GameStates.GAME);
        // The characters start unarmed on their first frame; the player equips after that.
        w.Step(5);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Rocket, 0);
        int money = CurrencyManager.Instance.GetCurrency(CurrencyType.Money);

        w.StepUntil(() => GameManager.Instance.GameState == GameStates.LEVELCOMPLETE, "the level end", maxFrames: 6000);

        Assert.Equal(spawner.SpawnedWalls.Take(5), broken.Take(5));
        Assert.True(broken.Count >= 5);
        Assert.True(CurrencyManager.Instance.GetCurrency(CurrencyType.Money) > money + 4900);
        Assert.Equal(2, SaveManager.Instance.GetCurrentLevel());
        Assert.Equal(broken.Count, SaveManager.Instance.GetSpawnedWallCount());
        Assert.True(squad.Transform.Position.Z > spawner.GetWall(4).Transform.Position.Z);
        // The groups behind the broken walls were fought to the last enemy on the way.
        var fought = broken.Take(5).Where(b => b.IsEnemyWall).ToArray();
        Assert.NotEmpty(fought);
        Assert.All(fought, b => Assert.All(b.CurrentEnemy!.GetComponentsInChildren<Squadbreak.Actors.ClickerEnemy.EnemyHealthController>(true),
            e => Assert.Equal(0, e.CurrentHealth)));
    }

    [Theory]
    [InlineData(GameStates.LEVELCOMPLETE)]
    [InlineData(GameStates.GAMEOVER)]
    public void Once_the_level_is_over_the_squad_stops_shooting(GameStates end)
    {
        using var w = FlowWorld.Start(1f / 60f);
        GameRandom.Seed(7);
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        GameManager.Instance.SetState(GameStates.GAME);
        w.Step(5);
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Gun, 0);
        int start = CurrencyManager.Instance.GetCurrency(CurrencyType.Money);
        w.StepUntil(() => CurrencyManager.Instance.GetCurrency(CurrencyType.Money) > start, "the first paid hit", maxFrames: 600);

        GameManager.Instance.SetState(end);
        // Bullets already in the air and money already floating still land.
        w.Step(90);
        int settled = CurrencyManager.Instance.GetCurrency(CurrencyType.Money);
        int walls = SaveManager.Instance.GetSpawnedWallCount();
        w.Step(600);

        Assert.Equal(settled, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(walls, SaveManager.Instance.GetSpawnedWallCount());
    }
}
