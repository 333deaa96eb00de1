/*
 * Tests the rush pad at three depths: a full level with a squad of three, the boost timer on its
 * own, and long steady running with no memory allocation. PlayerFloorInteractable counts passes
 * and moves ahead, while Clicker holds the boost that each pass switches on. The level test
 * samples both each frame, and the smaller tests build only the objects they need in a TestWorld
 * with 0.02 s frames.
 */
using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;
using Squadbreak.Tests.Camp;

namespace Squadbreak.Tests.LevelUtilities;

/// <summary>The lane's rush pad: it leaps one wall spacing ahead and gives a tap boost each time the squad slides over it.</summary>
public class FloorTileTests
{
    [Fact]
    public void A_full_squad_sliding_down_the_level_triggers_the_pad_once_per_pass_and_each_pass_boosts_the_squad()
    {
        // Three characters side by side: each crosses the pad, but a pass counts once.
        using var rig = CampRig.StartOnLane(0, () => KeyValueSettings.SetInt(GlobalConsts.CharacterUnlockIndex, 2));
        var tile = EngineObject.FindObjectOfType<PlayerFloorInteractable>()!;
        var clicker = EngineObject.FindObjectOfType<Clicker>()!;
        // An unlock index of 2 counts from zero, so characters 0, 1 and 2 are present.
        Assert.Equal(3, EngineObject.FindObjectsOfType<ClickerPlayer>().Count);
        // Taken before play starts, since the pad's final position is checked as an offset from
        // here.
        float start = tile.floorTf.Position.Z;
        var broken = new List<WallObstacle>();
        Action<WallObstacle> onDie = broken.Add;
        rig.W.T.Events.Listen<WallObstacle>(typeof(WallHealthController), nameof(WallHealthController.OnWallDie), onDie);
        var boostedAtPass = new List<bool>();
        int seenPasses = 0;

        GameManager.Instance.SetState(GameStates.GAME);
        rig.W.Step(5);
        // Raised after a few frames of play; without a weapon the squad could not break the walls
        // that hold it back.
        WeaponModelDragController.RaiseWeaponChange(WeaponType.Rocket, 0);
        rig.W.StepUntil(() =>
        {
            // Acts only on a frame where the count has changed, and notes whether the boost was on
            // at that moment.
            if (tile.Passes != seenPasses)
            {
                seenPasses = tile.Passes;
                boostedAtPass.Add(clicker.IsClickerActive);
            }
            return GameManager.Instance.GameState == GameStates.LEVELCOMPLETE;
        }, "the level end", maxFrames: 8000);

        // The first slide and every gap after a broken wall: one pass each, the pad a wall spacing further each time.
        Assert.Equal(1 + broken.Count, tile.Passes);
        Assert.Equal(start + LaneLayout.DistanceBetweenWalls * tile.Passes, tile.floorTf.Position.Z, 3);
        Assert.All(boostedAtPass, Assert.True);
        // Two passes within one frame would add only one sample, so equal counts show that passes
        // came one at a time.
        Assert.Equal(tile.Passes, boostedAtPass.Count);
    }

    [Fact]
    public void The_boost_of_a_pass_lasts_its_seconds_without_taps_and_a_tap_does_not_cut_it_short()
    {
        using var t = TestWorld.Start(0, 0.02f);
        // Clicker is put on the same object as the Button it works with.
        var clicker = new SceneObject("Tap").AddComponent(new Button()).SceneObject.AddComponent(new Clicker());
        var changes = new List<bool>();
        Action<bool> onActive = changes.Add;
        t.Events.Listen<bool>(typeof(Clicker), nameof(Clicker.OnClickerActive), onActive);
        t.Step();

        // Timeline from here: boost for 3 s, tap at 0.5 s, still on at 2.8 s, off when checked at
        // 3.2 s. A tap that replaced the remaining time with a shorter one would fail the 2.8 s
        // check.
        clicker.BoostFor(3f);
        t.RunFor(0.5f);
        clicker.SetClickerButton();
        t.RunFor(2.3f);
        Assert.True(clicker.IsClickerActive, "on 2.8 s after the pad");
        t.RunFor(0.4f);
        Assert.False(clicker.IsClickerActive, "off once its 3 s are over");
        // Exactly one on and one off, so the tap in between raised no extra change.
        Assert.Equal(new[] { true, false }, changes);
    }

    [Fact]
    public void Steady_passes_over_the_pad_allocate_nothing()
    {
        using var t = TestWorld.Start(0, 0.02f);
        GameLayers.Register();
        var clicker = new SceneObject("Tap").AddComponent(new Button()).SceneObject.AddComponent(new Clicker());
        var tile = LaneBuilder.BuildFloorTile(LaneBuilder.DefaultLook);
        var runner = Character("Runner");
        // Something else with a hierarchy (as the walls and enemies the pad lands on): no character in it.
        var other = new SceneObject("Crowd");
        other.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.6f, 1.7f, 0.6f) });
        other.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        var limb = new SceneObject("Limb", parent: other.Transform);
        new SceneObject("Hand", parent: limb.Transform);
        new SceneObject("Gun", parent: limb.Transform);
        t.Step(2);

        float z = -1f;
        // z is captured from outside, so a later call carries on where the last one stopped. Each
        // frame advances 0.15, which at 0.02 s a frame is 7.5 units per second.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                z += 0.15f;
                runner.Transform.Position = new Vector3(0f, 0f, z);
                other.Transform.Position = new Vector3(1.2f, 0f, z - 0.4f);
                t.Step();
            }
        }

        // Warm-up: one-time allocations, such as first-use caches and lists growing to size,
        // should happen here and not in the measured run.
        Run(120);
        Assert.True(tile.Passes >= 3, $"warm-up passes: {tile.Passes}");
        int passes = tile.Passes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        // Read before the assertions, so the message strings they build are not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty result: zero bytes would prove little if the runner had hardly
        // met the pad.
        Assert.True(tile.Passes - passes >= 10, $"passes while measured: {tile.Passes - passes}");
        Assert.Equal(0, allocated);
        Assert.True(clicker.IsClickerActive);
    }

    /// <summary>
    /// Builds a bare squad member: a trigger capsule of height 1.7 centred at 0.85, so it stands on
    /// its origin, and a kinematic body that the test moves by setting its position.
    /// </summary>
    private static SceneObject Character(string name)
    {
        var c = new SceneObject(name);
        c.AddComponent(new CapsuleCollider { isTrigger = true, center = new Vector3(0f, 0.85f, 0f), radius = 0.32f, height = 1.7f });
        c.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        c.AddComponent(new ClickerPlayer { characterID = 0 });
        return c;
    }
}
