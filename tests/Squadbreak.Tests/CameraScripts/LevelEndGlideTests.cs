/*
 * Plays a lane level into its completed state and compares camera positions on both sides of the
 * change. The squad makes the same 3-unit move twice: during play the follower must keep its
 * offset, and after completion its Z must stay put while the glide runs.
 */
using System.Numerics;
using Squadbreak.CameraScripts;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.Camp;

namespace Squadbreak.Tests.CameraScripts;

/// <summary>The lane camera's glide to the level-end view, and its follower standing aside meanwhile.</summary>
public class LevelEndGlideTests
{
    [Fact]
    public void Winning_glides_the_lane_camera_to_the_finish_view_while_the_rig_stops_following_the_squad()
    {
        using var rig = CampRig.StartOnLane(0);
        var follow = EngineObject.FindObjectOfType<SquadCameraFollow>()!;
        var glide = EngineObject.FindObjectOfType<StatedLerpCameraPositionAndRotation>()!;
        var squad = follow.target!;
        GameManager.Instance.SetState(GameStates.GAME);
        rig.W.Step(2);

        // While playing, the rig keeps level with the squad.
        float offset = follow.Transform.Position.Z - squad.Position.Z;
        squad.Position += new Vector3(0f, 0f, 3f);
        rig.W.Step();
        Assert.Equal(offset, follow.Transform.Position.Z - squad.Position.Z, 4);
        Assert.False(glide.IsActive);

        GameManager.Instance.SetState(GameStates.LEVELCOMPLETE);
        Assert.True(glide.IsActive);
        float rigZ = follow.Transform.Position.Z;
        // Without this second move an unchanged rig would prove nothing, as a follower also rests
        // when its target does.
        squad.Position += new Vector3(0f, 0f, 3f);
        rig.W.T.RunFor(3f);
        Assert.Equal(rigZ, follow.Transform.Position.Z);
        // The glide is given three seconds and checked within a tolerance, in position and then in
        // angle.
        Assert.True(Vector3.Distance(glide.cameraPosition, glide.Transform.Position) < 0.05f, "the camera settled at the finish view");
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(glide.cameraRotation), glide.Transform.Rotation) < 1f);
    }
}
