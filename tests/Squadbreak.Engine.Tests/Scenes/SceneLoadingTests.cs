/*
 * Tests scene loading from the request to the moment the new scene is active, in a fresh TestWorld
 * each time. A scene is a name registered with a builder, and Recorder components log the hooks of
 * what the builder makes. LoadScene called between frames takes effect at once, while one called
 * during a frame waits for the next. LoadSceneAsync climbs to 0.9 over LoadingFrames steps, then
 * activates on the following step if its gate is open. Loads queue, so a held load also blocks the
 * one behind it.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.Tests.Core;

namespace Squadbreak.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Has to run before the first load in a test, because an unknown name throws at the call.
    /// Registering builds nothing; the builders run when a scene is loaded, so loading Menu twice
    /// makes a second MenuRoot.
    /// </summary>
    private static void Register()
    {
        SceneRegistry.Register("Menu", () =>
        {
            var m = new SceneObject("MenuRoot");
            m.AddComponent(new Recorder { id = "menu" });
            new SceneObject("MenuChild", parent: m.Transform).AddComponent(new Recorder { id = "menuChild" });
        });
        SceneRegistry.Register("Level", () => new SceneObject("LevelRoot").AddComponent(new Recorder { id = "level" }));
    }

    /// <summary>
    /// Reads progress after each step, so the first entry is the value after one frame and not the
    /// starting 0.
    /// </summary>
    private static float[] StepRecordingProgress(TestWorld t, SceneLoadOperation op, int frames)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            t.Step();
            seen.Add(op.Progress);
        }
        return seen.ToArray();
    }

    [Fact]
    public void AnAsyncLoadReportsProgressUpTo09ThenActivates()
    {
        using var t = TestWorld.Start();
        Register();
        SceneManager.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Level");
        int completed = 0;
        op.Completed += o => completed++;
        Assert.Equal(0f, op.Progress);

        var progress = StepRecordingProgress(t, op, SceneManager.LoadingFrames);
        // Four loading frames share 0.9, or 0.225 a frame. The tolerance absorbs float rounding.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f }, progress, (a, b) => MathF.Abs(a - b) < 1e-5f);
        // 0.9 means ready, not active: the old scene stays in place until the next step.
        Assert.False(op.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveScene!.Name);

        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Level", SceneManager.ActiveScene!.Name);
        Assert.True(SceneManager.ActiveScene.IsLoaded);
        Assert.Equal(new[] { "LevelRoot" }, SceneManager.ActiveScene.GetRootObjects().Select(o => o.Name));
    }

    [Fact]
    public void TheWorldIsLoadingWhileTheNextLoadClimbsOrMayActivate()
    {
        using var t = TestWorld.Start();
        Register();
        SceneManager.LoadScene("Menu");
        var world = World.Current;
        Assert.False(world.IsLoadingScene);

        var op = SceneManager.LoadSceneAsync("Level");
        Assert.True(world.IsLoadingScene);
        // The extra step is the activation, which follows the loading frames.
        t.Step(SceneManager.LoadingFrames + 1);
        Assert.True(op.IsDone);
        Assert.False(world.IsLoadingScene);

        // Held at its gate: loading while it climbs, then waiting for the game (a free load behind it too).
        var held = SceneManager.LoadSceneAsync("Menu");
        held.AllowSceneActivation = false;
        SceneManager.LoadSceneAsync("Level");
        Assert.True(world.IsLoadingScene);
        t.Step(SceneManager.LoadingFrames + 2);
        Assert.Equal(0.9f, held.Progress);
        Assert.False(world.IsLoadingScene);
        // The flag changes with the gate itself; no frame has to pass in between.
        held.AllowSceneActivation = true;
        Assert.True(world.IsLoadingScene);
    }

    [Fact]
    public void TheActivationGateHoldsTheLoadAt09()
    {
        using var t = TestWorld.Start();
        Register();
        SceneManager.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        var behind = SceneManager.LoadSceneAsync("Menu");
        // Far more than the five steps a free load needs, so only the gate can be holding it.
        t.Step(20);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(behind.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveScene!.Name);

        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.False(behind.IsDone);
        Assert.Equal("Level", SceneManager.ActiveScene!.Name);
        // A new load would need five steps, but this one finishes in a single step after the one
        // ahead, so its climb went on while it was blocked. The two still activate in separate
        // frames.
        t.Step();
        Assert.True(behind.IsDone);
        Assert.Equal("Menu", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void ActivationDestroysTheOldSceneWithItsHooksAndKeepsPersistentObjects()
    {
        using var t = TestWorld.Start();
        Register();
        SceneManager.LoadScene("Menu");
        var manager = new SceneObject("Manager");
        manager.AddComponent(new Recorder { id = "manager" });
        var managerChild = new SceneObject("ManagerChild", parent: manager.Transform);
        EngineObject.KeepAcrossLoads(managerChild); // keeps its whole root
        // Created under a root that is already kept, so it is kept as well, without a call of its
        // own.
        var detached = new SceneObject("Detached", parent: manager.Transform);
        var menuRoot = SceneManager.ActiveScene!.GetRootObjects().Single(o => o.Name == "MenuRoot");
        t.Step();
        detached.Transform.SetParent(null); // still a kept object
        // Drops the hooks logged during setup, so the list below holds only what the load causes.
        Recorder.Clear();

        SceneManager.LoadScene("Level");

        var calls = Recorder.Take();
        // The old scene is disabled as a whole, parent before child, then destroyed in the same
        // order, and only then does the new scene wake. The manager appears nowhere: a kept object
        // gets no hooks from a load.
        Assert.Equal(new[] { "menu.OnDisable", "menuChild.OnDisable", "menu.OnDestroy", "menuChild.OnDestroy", "level.Awake", "level.OnEnable" }, calls);
        Assert.False(menuRoot.IsAlive());
        Assert.True(manager.IsAlive());
        Assert.True(managerChild.IsAlive());
        Assert.True(detached.IsAlive());
        Assert.True(manager.Scene!.IsPersistent);
        // Kept roots stay in front of the roots of the new scene.
        Assert.Equal(new[] { "Manager", "Detached", "LevelRoot" }, t.World.Roots.Select(r => r.Name));
        // Being alive is not enough: the kept manager must still be updated in the new scene.
        t.Step();
        Assert.Contains("manager.Update", Recorder.Take());
    }

    [Fact]
    public void ObjectsMadeByOnDestroyDuringActivationAreDestroyedToo()
    {
        using var t = TestWorld.Start();
        Register();
        SceneManager.LoadScene("Menu");
        var spawner = new SceneObject("Spawner").AddComponent<SpawnOnDestroy>();
        SceneManager.LoadScene("Level");
        // Leftover is made while the old scene is being torn down. It must neither survive nor
        // slip into Level.
        Assert.Equal(new[] { "LevelRoot" }, t.World.Roots.Select(r => r.Name));
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        protected internal override void OnDestroy() => new SceneObject("Leftover");
    }

    [Fact]
    public void LoadSceneDuringAFrameWaitsForTheStartOfTheNext()
    {
        using var t = TestWorld.Start();
        Register();
        SceneManager.LoadScene("Menu");
        Scene? requested = null;
        var trigger = new SceneObject("Trigger").AddComponent(new Recorder { id = "trigger" });
        trigger.onUpdate = _ =>
        {
            // The trigger outlives the load and updates again in Level. Without this guard it
            // would request a second load and replace the scene checked below.
            if (requested is not null) return;
            requested = SceneManager.LoadScene("Level");
            Recorder.Calls.Add("requested");
        };
        KeepTrigger(trigger);
        Recorder.Clear();
        t.Step();
        Assert.Equal("Menu", SceneManager.ActiveScene!.Name);
        // The call returns the scene object straight away, before it is loaded; the same object
        // becomes active in the next frame.
        Assert.False(requested!.IsLoaded);
        Assert.Contains("menu.LateUpdate", Recorder.Calls); // the frame finished on the old scene
        t.Step();
        Assert.Same(requested, SceneManager.ActiveScene);
        Assert.True(requested.IsLoaded);
    }

    /// <summary>
    /// Passing the component is enough to keep its object.
    /// </summary>
    private static void KeepTrigger(Recorder r) => EngineObject.KeepAcrossLoads(r);

    [Fact]
    public void SceneLoadedIsRaisedAndAFailingHandlerIsLogged()
    {
        using var t = TestWorld.Start();
        Register();
        var loaded = new List<string>();
        // The failing handler is added first, so the second one being reached shows that the
        // exception did not cut the event short.
        t.Events.Listen<Scene>(typeof(SceneManager), nameof(SceneManager.SceneLoaded), _ => throw new Exception("handler broke"));
        t.Events.Listen<Scene>(typeof(SceneManager), nameof(SceneManager.SceneLoaded), s => loaded.Add(s.Name));
        SceneManager.LoadScene("Menu");
        Assert.Equal(new[] { "Menu" }, loaded);
        Assert.Contains(t.Log.Errors, e => e.Contains("handler broke"));
    }

    [Fact]
    public void AnUnknownSceneFailsAtTheCall()
    {
        using var t = TestWorld.Start();
        // Thrown by the request itself, so the stack trace points to the caller with the wrong
        // name and not to a later frame.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void ABuilderThatThrowsIsLoggedAndWhatItMadeStillWakes()
    {
        using var t = TestWorld.Start();
        SceneRegistry.Register("Half", () =>
        {
            new SceneObject("Made").AddComponent(new Recorder { id = "made" });
            throw new InvalidOperationException("builder broke");
        });
        Recorder.Clear();
        // The builder's exception does not come out of this call. It goes to the log with the
        // scene's name, and the object made before the throw gets its hooks as usual.
        SceneManager.LoadScene("Half");
        Assert.Equal(new[] { "made.Awake", "made.OnEnable" }, Recorder.Take());
        Assert.Contains(t.Log.Errors, e => e.Contains("'Half'") && e.Contains("builder broke"));
    }

    [Fact]
    public void AScenePartlyBuiltIsReportedSoAHostCanStopInsteadOfPlayingIt()
    {
        using var t = TestWorld.Start();
        Register();
        SceneRegistry.Register("Broken", () =>
        {
            new SceneObject("Board");
            throw new InvalidOperationException("no walls asset");
        });
        SceneManager.LoadScene("Menu");
        t.Step();
        // A scene that builds without error leaves this null, so a host can test it after a load.
        Assert.Null(t.World.BuildFailure);

        SceneManager.LoadScene("Broken");
        t.Step();
        // Joins the scene's name and the exception's message, so a host can show it without
        // reading the log.
        Assert.Equal("scene 'Broken' could not be built: no walls asset", t.World.BuildFailure);
        Assert.Contains(t.Log.Errors, l => l.Contains("Building scene 'Broken'"));
    }
}
