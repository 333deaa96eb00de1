/*
 * Checks that two heavy situations allocate no managed memory: enabling a large pool at once, and
 * running a busy animated scene frame by frame. Both do their setup first, read the current
 * thread's allocated byte count before and after the measured work, and expect a difference of
 * zero. Further assertions confirm that the objects really were registered or the particles alive,
 * so a zero cannot come from work that did not happen.
 */
using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class RenderingAllocationTests
{
    [Fact]
    public void Enabling_pooled_objects_past_the_most_ever_enabled_at_once_allocates_nothing()
    {
        using var t = TestWorld.Start();
        // A pool filled the usual way: each copy is made awake and put away before the next one, so no
        // more than one was ever enabled at a time; play then enables them all together.
        var pooled = new List<SceneObject>();
        // The objects stand 3 units apart with boxes of size 1, so no colliders touch.
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("Piece" + i);
            o.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            o.AddComponent<MeshRenderer>();
            o.AddComponent(new BoxCollider { size = Vector3.One });
            o.AddComponent(new Rigidbody { useGravity = false });
            new SceneObject("Label", parent: o.Transform).AddComponent(new WorldText { text = "5" });
            new SceneObject("Fx", parent: o.Transform).AddComponent<ParticleSystem>();
            o.AddComponent<LineRenderer>();
            o.AddComponent<HighlightEffect>();
            o.AddComponent(new Animator { runtimeAnimatorController = new AnimatorController().AddState("Idle", 1f, true) });
            o.SetActive(false);
            pooled.Add(o);
        }

        // The byte count brackets just the enabling loop. Any list that had to grow from room for
        // one entry to 300 would show up here, so space must be reserved earlier.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in pooled) o.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var registry = RenderRegistry.Current;
        // These counts are read after the measurement and prove that the whole pool was live at
        // once.
        Assert.Equal(300, registry.MeshRenderers.Count);
        Assert.Equal(300, registry.Labels.Count);
        Assert.Equal(300, PhysicsWorld.Current.ColliderCount);
        Assert.Equal(300, World.Current.GetSystem<AnimatorSystem>().Animators.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnimatedLitSceneRunsWithoutAllocating()
    {
        using var t = TestWorld.Start();
        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        new SceneObject("Sun").AddComponent<Light>();
        var figure = new SceneObject("Figure");
        var animator = figure.AddComponent(new Animator
        {
            runtimeAnimatorController = new AnimatorController()
                .AddState("Idle", 1f, true).AddState("Run", 0.5f, true).AddState("Gun_Attack", 0.3f)
                .AddTriggerTransition("Gun_Attack", "Gun_Attack", 0.05f)
                .AddTransition("Gun_Attack", "Run", 0.05f, hasExitTime: true),
        });
        var body = new SceneObject("Body", parent: figure.Transform);
        body.AddComponent<MeshRenderer>();
        body.AddComponent<AnimatedPose>();
        var hl = figure.AddComponent<HighlightEffect>();
        var ps = new SceneObject("Fx").AddComponent(new ParticleSystem { rateOverTime = 100f, startLifetime = 0.5f, gravityModifier = 1f });
        var wall = new SceneObject("Wall").AddComponent<MeshRenderer>();
        // Hashed once, outside the frames, so that the measured loop passes a number and not a
        // string for the trigger.
        int attack = Animator.StringToHash("Gun_Attack");

        // Every twentieth frame restarts the attack and the flash, while the wall's weight climbs
        // from 0 to 0.99 and wraps round, so the blend changes from frame to frame.
        void Frame(int i)
        {
            if (i % 20 == 0)
            {
                animator.SetTrigger(attack);
                hl.Flash();
            }
            animator.SetFloat("Speed", i * 0.01f);
            wall.SetBlendShapeWeight(0, (i % 100) / 100f);
            t.Step();
        }

        // The warm-up covers six triggers and a full sweep of the wall's weight, letting first-use
        // costs fall outside the 600 measured frames.
        for (int i = 0; i < 120; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 720; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(ps.particleCount > 0);
        Assert.Equal(0, allocated);
    }
}
