/*
 * Steers the camp walker with simulated keys and drags and checks the position, facing, animation
 * and camera that result. CampRig builds the world and reaches the player, Hold feeds in a stretch
 * of input, and Speed supplies the pace from which the expected distances are worked out. The
 * checks use ranges because movement advances in whole steps. Static events and the loaded
 * CampData are not owned by a rig, so the tests that touch them undo their change in a finally
 * block.
 */
using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Camp;
using Squadbreak.CameraScripts;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Tests.Camp;

/// <summary>The walker in the real camp: keys, the floating joystick, the fence, the runner mode and the follow camera.</summary>
public class CampWalkTests
{
    /// <summary>
    /// Read from the data asset at each use, so the distance ranges follow a change of the walker's
    /// speed.
    /// </summary>
    private static float Speed => DataAssets.Load<CampData>(CampData.DataPath).speed;

    /// <summary>Holds the input for <paramref name="seconds"/>: a key, or a press in the middle of the screen dragged up (or right).</summary>
    private static void Hold(CampRig rig, string input, float seconds)
    {
        var t = rig.W.T;
        // Drag inputs must be handled before the key parsing below, because Enum.Parse would throw
        // on a text such as "drag-up". Of the drags, "drag-right" goes right and whatever else
        // follows the prefix goes up.
        if (input.StartsWith("drag", StringComparison.Ordinal))
        {
            var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            var way = input == "drag-right" ? new Vector2(1f, 0f) : new Vector2(0f, 1f);
            // The pointer stays down during the run, so the joystick keeps its deflection for the
            // given seconds; Release then ends the steering.
            t.Press(centre).DragTo(centre + way * 120f, 3).RunFor(seconds).Release();
            return;
        }
        // Names joined by a plus are held together: "A+W" presses both keys, runs, then lifts
        // both. A name that is not a Key throws.
        var keys = input.Split('+').Select(k => Enum.Parse<Key>(k)).ToArray();
        foreach (var k in keys) t.KeyDown(k);
        t.RunFor(seconds);
        foreach (var k in keys) t.KeyUp(k);
    }

    [Theory]
    [InlineData("W")]
    [InlineData("Up")]
    [InlineData("drag-up")]
    public void The_free_walker_walks_the_way_it_is_steered_turns_to_face_it_and_stops_when_released(string input)
    {
        using var rig = CampRig.StartInCamp(0);
        var player = rig.Player;
        var start = player.Transform.Position;
        var moves = new List<bool>();
        Action<bool> record = moves.Add;
        // The event is static, so a handler left on it would outlive the rig and go on recording
        // for other tests.
        UserMovement.OnPlayerMoveStateChange += record;
        try
        {
            Hold(rig, input, 0.5f);
            var walked = player.Transform.Position - start;
            // A dozen physics steps at full speed: about speed × 0.5 s forward, nothing sideways.
            Assert.InRange(walked.Z, Speed * 0.5f * 0.8f, Speed * 0.5f * 1.15f);
            Assert.InRange(walked.X, -0.05f, 0.05f);
            // For a unit vector, a Z above 0.99 means the model points within about 8° of straight
            // ahead.
            Assert.True(player.dieMesh.Forward.Z > 0.99f, "the model faces the way it walks");

            // The step of the release frame still moves with the last sample; from then on nothing moves.
            rig.W.Step(2);
            var stopped = player.Transform.Position;
            rig.W.T.RunFor(0.3f);
            Assert.Equal(stopped, player.Transform.Position);
            Assert.True(player.dieMesh.Forward.Z > 0.99f, "the model keeps its last facing");
            Assert.Equal(0f, player.AnimManager!.Animator.GetFloat("Speed"));
            Assert.False(player.AnimManager.Animator.GetBool("Run"));
            // One true and one false for the whole walk: the event reports changes of state, not
            // each frame spent moving.
            Assert.Equal(new[] { true, false }, moves);
        }
        finally
        {
            UserMovement.OnPlayerMoveStateChange -= record;
        }
    }

    [Fact]
    public void Walking_into_the_fence_slides_along_it_and_never_passes_it()
    {
        using var rig = CampRig.StartInCamp(0);
        var player = rig.Player;
        // Holds the furthest left position over all 180 frames, since the final position alone
        // would hide a brief dip through the fence.
        float minX = 0f;
        // NaN stands for "fence not reached yet". It has to be tested with IsNaN, because NaN
        // compares unequal even to itself.
        float zAtFence = float.NaN;
        rig.W.T.KeyDown(Key.A).KeyDown(Key.W);
        for (int frame = 0; frame < 180; frame++)
        {
            rig.W.Step();
            var p = player.Transform.Position;
            minX = MathF.Min(minX, p.X);
            // Only the first frame within 0.6 of the fence line sets the value; from then on the
            // NaN test fails and the starting point of the slide is kept.
            if (float.IsNaN(zAtFence) && p.X < -CampBuilder.HalfWidth + 0.6f) zAtFence = p.Z;
        }
        rig.W.T.KeyUp(Key.A).KeyUp(Key.W);

        float radius = player.PlayerMovement!.Controller!.radius;
        Assert.False(float.IsNaN(zAtFence), "the walker reached the fence");
        Assert.True(minX >= -CampBuilder.HalfWidth - 0.05f, $"the walker went into the fence to x = {minX}");
        // The walker must end pressed against the fence: at most 0.05 beyond the line, and no
        // further inside than its own radius plus 0.1.
        Assert.InRange(player.Transform.Position.X, -CampBuilder.HalfWidth - 0.05f, -CampBuilder.HalfWidth + radius + 0.1f);
        // Pressed against the fence it keeps going forward along it.
        Assert.True(player.Transform.Position.Z > zAtFence + 2f, "the walker slid along the fence");
    }

    [Fact]
    public void The_runner_runs_on_by_itself_steers_and_leans_with_the_stick_and_straightens_when_released()
    {
        var data = DataAssets.Load<CampData>(CampData.DataPath);
        // The move type is changed before the rig starts, so the camp is built with the runner
        // already chosen. The old value goes back in the finally block, as other tests load the
        // same data.
        var before = data.playerMoveType;
        data.playerMoveType = PlayerMoveType.Runner;
        try
        {
            using var rig = CampRig.StartInCamp(0);
            var player = rig.Player;
            var start = player.Transform.Position;

            rig.W.T.RunFor(0.4f);
            var ran = player.Transform.Position - start;
            Assert.InRange(ran.Z, Speed * 0.4f * 0.8f, Speed * 0.4f * 1.15f);
            Assert.InRange(ran.X, -0.01f, 0.01f);
            Assert.True(player.AnimManager!.Animator.GetBool("Run"), "the runner plays the run animation without input");

            var before2 = player.Transform.Position;
            Hold(rig, "drag-right", 0.3f);
            // The bound is the distance full speed covers in 0.3 s, so the sideways travel alone
            // has to exceed it.
            Assert.True(player.Transform.Position.X - before2.X > Speed * 0.3f, "steering right moves the runner right (twice the forward weight)");
            Assert.True(player.Transform.Position.Z > before2.Z, "and it keeps running forward");
            // The angle between the local rotation and identity takes in turn and tilt alike, so a
            // value near zero later means the model is both upright and facing ahead.
            float lean = MathUtil.Angle(player.dieMesh.LocalRotation, Quaternion.Identity);
            Assert.True(lean > 5f, $"the model leans into the turn ({lean}°)");

            rig.W.T.RunFor(0.6f);
            Assert.True(MathUtil.Angle(player.dieMesh.LocalRotation, Quaternion.Identity) < 1f, "released, the model eases back straight");
        }
        finally
        {
            data.playerMoveType = before;
        }
    }

    [Fact]
    public void The_camera_follows_the_walker_in_play_and_stays_put_after_game_over()
    {
        // Starting on the lane leaves time to subscribe before the camp spawns its player; a rig
        // started in the camp would already have made the announcement.
        using var rig = CampRig.StartOnLane(0);
        var announced = new List<UserPlayer>();
        Action<UserPlayer> record = announced.Add;
        UserPlayer.OnPlayerSpawnDone += record;
        try
        {
            rig.GoToCamp();
            rig.W.Step(5);
        }
        finally
        {
            UserPlayer.OnPlayerSpawnDone -= record;
        }
        // The spawner announces the player once; its own start does not announce it again.
        Assert.Equal(new[] { rig.Player }, announced);
        Assert.Same(rig.Player, GameManager.Instance.userPlayer);
        var cam = EngineObject.FindObjectOfType<CameraFollow>()!;
        Assert.Same(rig.Player.Transform, cam.Target);
        Assert.Equal(rig.Player.Transform.Position + CampBuilder.CameraOffset, cam.Transform.Position);

        Hold(rig, "D", 0.3f);
        Assert.True(Vector3.Distance(rig.Player.Transform.Position + CampBuilder.CameraOffset, cam.Transform.Position) < 1e-4f);

        GameManager.Instance.SetState(GameStates.GAMEOVER);
        var held = cam.Transform.Position;
        // Moving the player by hand gives a camera that still followed something to react to;
        // without the shift, the equality below would prove nothing.
        rig.Player.Transform.Position += new Vector3(2f, 0f, 2f);
        rig.W.Step(3);
        Assert.Equal(held, cam.Transform.Position);
        Assert.False(rig.Player.PlayerMovement!.CanMove);
    }
}
