using Squadbreak.Engine.Core;
using Squadbreak.LevelUtilities;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.Camp;

namespace Squadbreak.Tests.LevelUtilities;

/// <summary>The lane's floor tile that leaps ahead whenever a squad character reaches it.</summary>
public class FloorTileTests
{
    [Fact]
    public void The_floor_tile_leaps_three_lengths_ahead_each_time_the_squad_reaches_it()
    {
        using var rig = CampRig.StartOnLane(0);
        var tile = LaneBuilder.BuildFloorTile(LaneBuilder.DefaultLook);
        rig.W.Step();
        var squad = EngineObject.FindObjectOfType<Squadbreak.Actors.ClickerPlayer.ClickerPlayersMovementController>()!.Transform;
        float start = tile.floorTf.Position.Z;
        float leap = 3f * tile.floorTf.LocalScale.Z;
        Assert.True(start > squad.Position.Z, "the tile starts ahead of the squad");

        GameManager.Instance.SetState(GameStates.GAME);
        rig.W.T.RunFor(3f);
        float moved = tile.floorTf.Position.Z - start;
        Assert.True(moved >= leap - 1e-3f, $"the tile moved {moved}");
        float leaps = moved / leap;
        Assert.Equal(MathF.Round(leaps), leaps, 3);
        Assert.True(tile.floorTf.Position.Z > squad.Position.Z, "the tile stays ahead of the squad");
    }
}
