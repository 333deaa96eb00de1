/*
 * Checks that the finish trigger completes a level once, and only for the player, and that
 * LaneLayout places the finish correctly. The constructor builds a world and the managers and
 * records state changes in _states; the trigger tests then tween a body through the finish. xUnit
 * creates a new instance for each test, so the recorded states start empty.
 */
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
        // Attached once the managers exist, so the list holds the changes that the test itself
        // causes.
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
        // The 0.6 s move takes 30 frames of 0.02 s; ten more let late contacts show up.
        _t.Step(40);

        // Three characters cross the finish, yet one entry is expected, so later contacts must not
        // set the state again.
        Assert.Equal(new[] { GameStates.LEVELCOMPLETE }, _states);
        Assert.True(finish.AlreadyTouched);
        Assert.Equal(2, _managers.Save.GetCurrentLevel());
    }

    [Fact]
    public void Only_an_object_tagged_player_sets_the_state()
    {
        var finish = LaneBuilder.BuildLevelEnd(1);
        // The crate has a collider and a body like a real visitor but is given no tag, so the tag
        // is what decides.
        var stranger = new SceneObject("Crate");
        stranger.AddComponent(new BoxCollider { size = Vector3.One });
        stranger.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        _t.Step();
        stranger.Transform.DoMoveZ(finish.Transform.Position.Z + 3f, 0.4f).SetEase(Ease.Linear);
        _t.Step(30);

        Assert.Empty(_states);
        Assert.False(finish.AlreadyTouched);
    }

    /// <summary>
    /// The cases fit level + 4 with a ceiling of 12: level 2 gives 6, level 8 reaches 12, and level
    /// 30 stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    [InlineData(8, 12)]
    [InlineData(30, 12)]
    public void The_level_ends_after_more_walls_each_level(int level, int walls)
    {
        Assert.Equal(walls, LaneLayout.WallsForLevel(level));
        float lastWall = LaneLayout.FirstWallZ + LaneLayout.DistanceBetweenWalls * (walls - 1);
        // Where the squad would halt for the wall after the last one.
        float nextHold = lastWall + LaneLayout.DistanceBetweenWalls - LaneLayout.HoldDistance;
        // The finish must lie at least 0.5 past the stop behind the last wall and at least 0.3
        // short of the next halt, so the squad reaches it without breaking a further wall.
        Assert.InRange(LaneLayout.LevelEndZ(level), lastWall + LaneLayout.GroupStopDistance + 0.5f, nextHold - 0.3f);
    }
}
