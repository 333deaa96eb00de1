using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.Tweens;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.LevelUtilities;

public sealed class LevelEndTriggerTests : IDisposable
{
    private readonly TestWorld _t;
    private readonly ManagerRig _managers;
    private readonly List<GameStates> _states = new();

    public LevelEndTriggerTests()
    {
        _t = TestWorld.Start(0, 0.02f);
        GameLayers.Register();
        _managers = new ManagerRig();
        _t.Events.Listen<GameStates>(typeof(GameManager), nameof(GameManager.OnGameStateChange), _states.Add);
    }

    public void Dispose()
    {
        _t.Dispose();
    }

    [Fact]
    public void The_squad_running_through_the_finish_completes_the_level_once()
    {
        var finish = LaneBuilder.BuildLevelEnd(1);
        var squad = SquadBuilder.Build(3);
        _t.Step();
        squad.Transform.DoMoveZ(finish.Transform.Position.Z + 3f, 0.6f).SetEase(Ease.Linear);
        _t.Step(40);

        Assert.Equal(new[] { GameStates.LEVELCOMPLETE }, _states);
        Assert.True(finish.AlreadyTouched);
        Assert.Equal(2, _managers.Save.GetCurrentLevel());
    }

    [Fact]
    public void Only_an_object_tagged_player_sets_the_state()
    {
        var finish = LaneBuilder.BuildLevelEnd(1);
        var stranger = new SceneObject("Crate");
        stranger.AddComponent(new BoxCollider { size = Vector3.One });
        stranger.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        _t.Step();
        stranger.Transform.DoMoveZ(finish.Transform.Position.Z + 3f, 0.4f).SetEase(Ease.Linear);
        _t.Step(30);

        Assert.Empty(_states);
        Assert.False(finish.AlreadyTouched);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(30)]
    public void The_level_ends_just_past_its_last_wall_before_the_next_one(int level)
    {
        int walls = LaneLayout.WallsForLevel(level);
        float lastWall = LaneLayout.FirstWallZ + LaneLayout.DistanceBetweenWalls * (walls - 1);
        float nextHold = lastWall + LaneLayout.DistanceBetweenWalls - LaneLayout.HoldDistance;
        Assert.InRange(LaneLayout.LevelEndZ(level), lastWall + LaneLayout.GroupStopDistance + 0.5f, nextHold - 0.3f);
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 7)]
    [InlineData(3, 5)]
    [InlineData(9, 5)]   // past the table: its last entry
    [InlineData(0, 8)]   // before the first level: the first entry
    public void Each_level_has_the_walls_of_its_entry_in_the_table(int level, int walls)
    {
        var table = new Squadbreak.Scriptable.Level.LevelWallCounts { wallsPerLevel = new[] { 8, 7, 5 } };
        Assert.Equal(walls, table.GetWallCount(level));
    }

    [Fact]
    public void An_empty_wall_table_is_reported_and_levels_get_five_walls()
    {
        Assert.Equal(5, new Squadbreak.Scriptable.Level.LevelWallCounts().GetWallCount(3));
        Assert.Contains(_t.Log.Errors, e => e.Contains("has no entry", StringComparison.Ordinal));
    }
}
