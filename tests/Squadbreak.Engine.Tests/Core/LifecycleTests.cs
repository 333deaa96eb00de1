/*
 * Pins down when behaviour hooks run: on scene load, activation, enabling, reparenting, creation
 * in mid-frame, destruction and exceptions. Most tests start a TestWorld, build objects through
 * Make or MakeUpdater, step frames and compare the exact list of recorded calls. Recorder, Updater
 * and Starter share the static list Recorder.Calls, so a test clears it, or empties it with Take,
 * before the stage it wants to measure. Update order follows creation order, and many expected
 * lists depend on the order in which a test builds its objects.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The object is deactivated before the Recorder is added, so an inactive one is not woken
    /// here. On an active object outside a scene builder, Awake and OnEnable are recorded before
    /// this returns.
    /// </summary>
    private static Recorder Make(string id, Transform? parent = null, bool active = true)
    {
        var o = new SceneObject(id, parent: parent);
        if (!active) o.SetActive(false);
        return o.AddComponent(new Recorder { id = id });
    }

    /// <summary>Only Update and the hooks that are not per-frame, so frames read short.</summary>
    private sealed class Updater : Behaviour
    {
        public string id = "";
        /// <summary>
        /// Runs after the Update call is recorded, so whatever it triggers appears later in the
        /// list.
        /// </summary>
        public Action? onUpdate;
        protected internal override void Awake() => Recorder.Calls.Add(id + ".Awake");
        protected internal override void Start() => Recorder.Calls.Add(id + ".Start");
        protected internal override void Update()
        {
            Recorder.Calls.Add(id + ".Update");
            onUpdate?.Invoke();
        }
        protected internal override void OnDisable() => Recorder.Calls.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => Recorder.Calls.Add(id + ".OnDestroy");
    }

    /// <summary>
    /// The id and callback are set before AddComponent because Awake runs inside that call and
    /// already needs the id.
    /// </summary>
    private static Updater MakeUpdater(string id, Action? onUpdate = null) =>
        new SceneObject(id).AddComponent(new Updater { id = id, onUpdate = onUpdate });

    [Fact]
    public void ASceneWakesEverythingItBuiltBeforeAnyStartThenRunsTheFramePhasesInOrder()
    {
        // A frame as long as one 0.02 s fixed step gives exactly one FixedUpdate per object in the
        // list below.
        using var t = TestWorld.Start(delta: 0.02f);
        Recorder.Clear();
        SceneRegistry.Register("Order", () =>
        {
            var a = Make("a");
            Make("a1", a.Transform);
            Make("b");
            Assert.Empty(Recorder.Calls); // nothing wakes while the builder runs
        });

        SceneManager.LoadScene("Order");
        // Awake and OnEnable run as a pair for each object, parent before child, and do not form
        // two separate passes.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Take());

        t.Step();
        Assert.Equal(new[]
        {
            "a.Start", "a1.Start", "b.Start",
            "a.FixedUpdate", "a1.FixedUpdate", "b.FixedUpdate",
            "a.Update", "a1.Update", "b.Update",
            "a.LateUpdate", "a1.LateUpdate", "b.LateUpdate",
        }, Recorder.Take());
    }

    [Fact]
    public void AnInactiveObjectWakesWhenFirstActivatedAndOnlyReEnablesAfterThat()
    {
        using var t = TestWorld.Start();
        Recorder.Clear();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        // The child is active itself but sits under an inactive parent, so adding the component
        // does not wake it.
        var r = Make("child", parent.Transform);
        t.Step();
        Assert.Empty(Recorder.Take());
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());

        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, Recorder.Take());
        t.Step();
        // FixedUpdate is filtered out because the number of fixed steps in a frame depends on the
        // frame length, which this test does not set.
        Assert.Equal(new[] { "child.Start", "child.Update", "child.LateUpdate" }, Recorder.Take().Where(c => !c.EndsWith("FixedUpdate")));

        parent.SetActive(false);
        Assert.Equal(new[] { "child.OnDisable" }, Recorder.Take());
        t.Step();
        Assert.Empty(Recorder.Take());
        parent.SetActive(true);
        // Awake belongs to the first activation only, so coming back records nothing but OnEnable.
        Assert.Equal(new[] { "child.OnEnable" }, Recorder.Take());
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void WakingInactiveObjectsRunsOnlyTheirAwakeAndActivatingThemLaterOnlyEnablesAndStartsThem()
    {
        using var t = TestWorld.Start();
        Recorder.Clear();
        var root = Make("root");
        var hidden = new SceneObject("hidden", parent: root.Transform);
        hidden.SetActive(false);
        Make("shard", hidden.Transform);
        // The inner object is inactive in its own right, so it and deeper stay inactive even after
        // hidden is activated.
        Make("deeper", Make("inner", hidden.Transform, active: false).Transform);
        t.Step();
        Recorder.Take();

        root.SceneObject.WakeInactive();
        // The walk goes through nested inactive objects too, and no OnEnable is recorded because
        // nothing became active.
        Assert.Equal(new[] { "shard.Awake", "inner.Awake", "deeper.Awake" }, Recorder.Take());
        root.SceneObject.WakeInactive(); // once woken, never again
        t.Step(2);
        Assert.DoesNotContain(Recorder.Take(), c => !c.StartsWith("root."));

        hidden.SetActive(true);
        // Awake already ran through WakeInactive, so activation only enables. Inner and deeper are
        // absent because inner is still switched off.
        Assert.Equal(new[] { "shard.OnEnable" }, Recorder.Take());
        t.Step();
        Assert.Equal(new[] { "shard.Start", "shard.Update", "shard.LateUpdate" }, Recorder.Take().Where(c => c.StartsWith("shard.") && !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ADisabledBehaviourAwakesButStartsOnlyOnceEnabled()
    {
        using var t = TestWorld.Start();
        Recorder.Clear();
        var o = new SceneObject("o");
        // Enabled is cleared in the initializer, before AddComponent, so the behaviour is already
        // disabled when it wakes.
        var u = o.AddComponent(new Updater { id = "u", enabled = false });
        Assert.Equal(new[] { "u.Awake" }, Recorder.Take());
        t.Step(2);
        Assert.Empty(Recorder.Take());

        u.Enabled = true;
        t.Step();
        // The two idle frames did not use up the Start: it runs in the first frame after enabling,
        // before that frame's Update.
        Assert.Equal(new[] { "u.Start", "u.Update" }, Recorder.Take());
        u.Enabled = false;
        Assert.Equal(new[] { "u.OnDisable" }, Recorder.Take());
    }

    /// <summary>Records its Start and Update only; <see cref="onStart"/> runs inside Start.</summary>
    private sealed class Starter : Behaviour
    {
        public string id = "";
        public Action? onStart;
        protected internal override void Start()
        {
            Recorder.Calls.Add(id + ".Start");
            onStart?.Invoke();
        }
        protected internal override void Update() => Recorder.Calls.Add(id + ".Update");
    }

    /// <summary>
    /// The ways an idle behaviour can come back; each case is also put to sleep by the matching
    /// opposite switch.
    /// </summary>
    public enum Return { ObjectActivated, ParentActivated, Enabled }

    [Theory]
    [InlineData(Return.ObjectActivated)]
    [InlineData(Return.ParentActivated)]
    [InlineData(Return.Enabled)]
    public void ABehaviourThatWentIdleBeforeItsStartStartsOnceWhenItComesBack(Return how)
    {
        using var t = TestWorld.Start();
        Recorder.Clear();
        var parent = new SceneObject("parent");
        var o = new SceneObject("o", parent: parent.Transform);
        var s = o.AddComponent(new Starter { id = "s" });
        // Put away before its first frame, as a pool does with the copies it makes.
        switch (how)
        {
            case Return.ObjectActivated: o.SetActive(false); break;
            case Return.ParentActivated: parent.SetActive(false); break;
            default: s.Enabled = false; break;
        }
        t.Step(3);
        Assert.Empty(Recorder.Take());

        switch (how)
        {
            case Return.ObjectActivated: o.SetActive(true); break;
            case Return.ParentActivated: parent.SetActive(true); break;
            default: s.Enabled = true; break;
        }
        t.Step(2);
        // Two frames give one Start and two Updates, so the pending Start was neither lost nor
        // repeated.
        Assert.Equal(new[] { "s.Start", "s.Update", "s.Update" }, Recorder.Take());

        o.SetActive(false);
        t.Step();
        o.SetActive(true);
        t.Step();
        // A second trip through inactivity brings no second Start, and the frame spent inactive
        // records no Update.
        Assert.Equal(new[] { "s.Update" }, Recorder.Take());
    }

    [Fact]
    public void IdleBehavioursStartInWakeOrderAndOneWokenAfterAStartThatActivatesItStartsTheSameFrame()
    {
        using var t = TestWorld.Start();
        Recorder.Clear();
        var early = new SceneObject("early").AddComponent(new Starter { id = "early" });
        var host = new SceneObject("host").AddComponent(new Starter { id = "host" });
        var late = new SceneObject("late").AddComponent(new Starter { id = "late" });
        var last = new SceneObject("last").AddComponent(new Starter { id = "last" });
        // The objects are deactivated before any frame has run, so all four still owe their Start.
        foreach (var b in new Behaviour[] { early, host, late, last }) b.SceneObject.SetActive(false);
        t.Step(2);
        Assert.Empty(Recorder.Take());

        // Activated out of wake order: the Starts still follow it. Host's Start brings back one woken
        // before it (its turn has passed this frame) and one woken after it (reached this frame).
        host.onStart = () =>
        {
            late.SceneObject.SetActive(true);
            early.SceneObject.SetActive(true);
        };
        last.SceneObject.SetActive(true);
        host.SceneObject.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "host.Start", "late.Start", "last.Start", "host.Update", "late.Update", "last.Update" }, Recorder.Take());
        t.Step();
        // Early starts one frame late but updates first, because the update order is creation
        // order and not start order.
        Assert.Equal(new[] { "early.Start", "early.Update", "host.Update", "late.Update", "last.Update" }, Recorder.Take());
    }

    [Fact]
    public void ABehaviourEnabledDuringUpdateRunsThatFrameOnlyWhenItComesLaterInCreationOrder()
    {
        using var t = TestWorld.Start();
        var before = MakeUpdater("before");
        var host = MakeUpdater("host");
        var after = MakeUpdater("after");
        var flicker = MakeUpdater("flicker");
        var parked = new SceneObject("parked");
        parked.AddComponent(new Updater { id = "parked" });
        // This frame gets the Starts out of the way, so the later lists show Updates only.
        t.Step();
        before.Enabled = false;
        after.Enabled = false;
        parked.SetActive(false);
        t.Step(2);
        Recorder.Clear();

        host.onUpdate = () =>
        {
            // The callback removes itself so that the switches happen in a single frame.
            host.onUpdate = null;
            before.Enabled = true;
            after.Enabled = true;
            parked.SetActive(true);
            // Switching off and on again within the same frame must neither lose flicker its
            // Update nor give it two.
            flicker.Enabled = false;
            flicker.Enabled = true;
        };
        t.Step();
        // The filter drops the OnDisable that flicker records. Before is missing because its place
        // in the order had already passed when host enabled it.
        Assert.Equal(new[] { "host.Update", "after.Update", "flicker.Update", "parked.Update" }, Recorder.Take().Where(c => c.EndsWith(".Update")));
        t.Step();
        Assert.Equal(new[] { "before.Update", "host.Update", "after.Update", "flicker.Update", "parked.Update" }, Recorder.Take());
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateWakesAtOnceAndStartsNextFrame()
    {
        using var t = TestWorld.Start();
        Recorder.Clear();
        bool spawned = false;
        MakeUpdater("spawner", () =>
        {
            // Without this guard a new object would be spawned on every frame.
            if (spawned) return;
            spawned = true;
            MakeUpdater("spawned");
            Recorder.Calls.Add("after spawn");
        });
        MakeUpdater("later");
        t.Step();
        // Spawned.Awake comes ahead of "after spawn", so waking happens inside the creating call.
        // Its Start and first Update wait for the next frame.
        Assert.Equal(new[] { "spawner.Awake", "later.Awake", "spawner.Start", "later.Start", "spawner.Update", "spawned.Awake", "after spawn", "later.Update" }, Recorder.Take());
        t.Step();
        Assert.Equal(new[] { "spawned.Start", "spawner.Update", "later.Update", "spawned.Update" }, Recorder.Take());
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDestroyImmediateDoesNot()
    {
        using var t = TestWorld.Start();
        t.Step();
        Updater? victim = null;
        // The callback already runs in the frame that starts both objects, so this flag holds the
        // kill back until the list has been cleared.
        bool kill = false;
        MakeUpdater("killer", () =>
        {
            if (!kill) return;
            kill = false;
            EngineObject.Destroy(victim!.SceneObject);
            Recorder.Calls.Add("alive after Destroy: " + victim.IsAlive());
        });
        victim = MakeUpdater("victim");
        t.Step();
        Recorder.Clear();
        kill = true;
        t.Step();
        // The victim is marked before its turn but still updates in that frame; its OnDisable and
        // OnDestroy follow once the Updates are done.
        Assert.Equal(new[] { "killer.Update", "alive after Destroy: True", "victim.Update", "victim.OnDisable", "victim.OnDestroy" }, Recorder.Take());
        Assert.False(victim.IsAlive());
        // The variable still holds a C# reference, but comparing a destroyed engine object with
        // null gives true.
        Assert.True(victim == null);
        Assert.True(victim!.SceneObject == null);

        var now = MakeUpdater("now");
        Recorder.Clear();
        // Passing the component rather than its SceneObject destroys just that component.
        EngineObject.DestroyImmediate(now);
        Assert.Equal(new[] { "now.OnDisable", "now.OnDestroy" }, Recorder.Take());
        Assert.True(now.SceneObject.IsAlive()); // only the component went
        Assert.Null(now.SceneObject.GetComponent<Updater>());
    }

    [Fact]
    public void ABehaviourDestroyedImmediatelyDuringUpdateDoesNotUpdateThatFrame()
    {
        using var t = TestWorld.Start();
        Updater? second = null;
        // The lambda captures the variable, not its value, so it sees the object assigned on the
        // next line by the time a frame runs.
        MakeUpdater("first", () => { if (second.IsAlive()) EngineObject.DestroyImmediate(second!.SceneObject); });
        second = MakeUpdater("second");
        var third = MakeUpdater("third");
        Recorder.Clear();
        t.Step();
        // Second had its Start, since Starts come before any Update, but it is gone before its
        // turn to update. Third must not be skipped when the set shrinks during the pass.
        Assert.Equal(new[] { "first.Start", "second.Start", "third.Start", "first.Update", "second.OnDisable", "second.OnDestroy", "third.Update" }, Recorder.Take());
    }

    /// <summary>
    /// Destroys its own object and itself again from inside OnDestroy. The counter would rise above
    /// one if that re-entry ran the hook a second time.
    /// </summary>
    private sealed class SelfDestroyer : Behaviour
    {
        public int destroyCalls;
        protected internal override void OnDestroy()
        {
            destroyCalls++;
            EngineObject.DestroyImmediate(SceneObject);
            EngineObject.DestroyImmediate(this);
        }
    }

    [Fact]
    public void DestroyingAgainFromOnDestroyIsANoOp()
    {
        using var t = TestWorld.Start();
        var d = new SceneObject("d").AddComponent<SelfDestroyer>();
        EngineObject.DestroyImmediate(d.SceneObject);
        Assert.Equal(1, d.destroyCalls);
        Assert.False(d.SceneObject.IsAlive());
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenWithHooksInOrder()
    {
        using var t = TestWorld.Start();
        var p = Make("p");
        Make("c", p.Transform);
        var other = Make("other");
        Recorder.Clear();
        EngineObject.Destroy(p.SceneObject);
        t.Step();
        var calls = Recorder.Take().Where(c => c.EndsWith("OnDisable") || c.EndsWith("OnDestroy"));
        // The whole hierarchy is disabled first and destroyed second, with the parent ahead of the
        // child in both passes.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, calls);
        Assert.Equal(new[] { other.SceneObject }, t.World.Roots);
    }

    [Fact]
    public void AnExceptionIsLoggedWithTheObjectsNameAndTheFrameGoesOn()
    {
        using var t = TestWorld.Start();
        MakeUpdater("Broken Cannon", () => throw new InvalidOperationException("boom"));
        MakeUpdater("fine");
        Recorder.Clear();
        // With two frames, the counts below also show that a behaviour that throws is called again
        // in the next frame and logged again.
        t.Step(2);
        Assert.Equal(2, Recorder.Calls.Count(c => c == "fine.Update"));
        Assert.Equal(2, t.Log.Errors.Count(e => e.Contains("'Broken Cannon'") && e.Contains("Update") && e.Contains("boom")));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Awake() => throw new Exception("awake failed");
    }

    [Fact]
    public void AnExceptionInAwakeDoesNotStopTheRestOfTheBatch()
    {
        using var t = TestWorld.Start();
        Recorder.Clear();
        SceneRegistry.Register("Throwing", () =>
        {
            // The failing object is built first, so good wakes after the exception within the same
            // batch.
            new SceneObject("bad").AddComponent<Thrower>();
            Make("good");
        });
        SceneManager.LoadScene("Throwing");
        t.Step();
        Assert.Contains("good.Start", Recorder.Calls);
        // The log entry has to name the hook, the behaviour type and the object, which are what
        // lead a reader to the failing code.
        Assert.Contains(t.Log.Errors, e => e.Contains("Awake of Thrower on 'bad'"));
    }

    [Fact]
    public void SetParentUnderAnInactiveParentDisablesAndBackEnables()
    {
        using var t = TestWorld.Start();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var shown = new SceneObject("shown");
        var r = Make("r");
        Recorder.Clear();

        r.Transform.SetParent(hidden.Transform);
        // Moving under an inactive parent changes the activity in the hierarchy, and the hook runs
        // inside SetParent without waiting for a frame.
        Assert.Equal(new[] { "r.OnDisable" }, Recorder.Take());
        Assert.False(r.SceneObject.ActiveInHierarchy);
        r.Transform.SetParent(shown.Transform);
        Assert.Equal(new[] { "r.OnEnable" }, Recorder.Take());

        // A never-woken object wakes when moved under an active parent.
        var sleeper = Make("sleeper", hidden.Transform);
        Assert.Empty(Recorder.Take());
        // A null parent makes the object a root. It is active itself, so nothing hides it any more
        // and it gets its first Awake.
        sleeper.Transform.SetParent(null);
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable" }, Recorder.Take());
    }

    [Fact]
    public void FixedStepsFollowGameTime()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var r = Make("r");
        Recorder.Clear();
        t.Step(20); // 1 s at 0.02 s per fixed step
        // Each frame is worth 0.05 / 0.02 = 2.5 fixed steps, so the leftover half must carry over
        // between frames to reach 50.
        Assert.Equal(50, Recorder.Calls.Count(c => c == "r.FixedUpdate"));

        Time.TimeScale = 0f;
        Recorder.Clear();
        t.Step(5);
        Assert.Equal(0, Recorder.Calls.Count(c => c == "r.FixedUpdate"));
        // A time scale of zero stops game time and with it the fixed steps, but Update still runs
        // once per frame.
        Assert.Equal(5, Recorder.Calls.Count(c => c == "r.Update"));
    }

    private sealed class LateSystem : EngineSystem
    {
        public int frames;
        public override void EndFrame() => frames++;
    }

    /// <summary>
    /// Asks for LateSystem during Tick; the first request creates it while the world is going
    /// through its systems.
    /// </summary>
    private sealed class SystemMaker : EngineSystem
    {
        public override void Tick() => World.Current.GetSystem<LateSystem>();
    }

    [Fact]
    public void ASystemMadeDuringAPhaseJoinsWithoutBreakingTheFrame()
    {
        using var t = TestWorld.Start();
        t.World.GetSystem<SystemMaker>();
        t.Step(3);
        Assert.Empty(t.Log.Errors);
        // Three frames counted out of three means that the system created in the first frame's
        // Tick already took part in that frame's EndFrame.
        Assert.Equal(3, t.World.FindSystem<LateSystem>()!.frames);
    }
}
