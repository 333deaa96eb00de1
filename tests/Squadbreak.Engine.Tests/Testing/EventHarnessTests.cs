/*
 * Exercises the test harness itself: static events, their recorder, input by tapping, and the
 * state each world starts with. Announcer's events keep their handlers in StaticEvent objects that
 * can be found by type and event name, which lets the harness record, raise, check and clear them
 * from outside. Disposing a TestWorld shuts down its objects, then throws if a handler is still
 * subscribed, and clears it either way. Tests that look at this teardown call Dispose themselves;
 * the others leave it to using.
 */
using System.Numerics;
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.Testing;

/// <summary>Static events on the reset list, the recorder, the leftover check and tapping by component.</summary>
public class EventHarnessTests
{
    /// <summary>Declares static events the way game classes do.</summary>
    private static class Announcer
    {
        /// <summary>
        /// The type and name given here are the key for lookups by Record, Raise and
        /// ResetList.Find, so the name has to match the public event.
        /// </summary>
        private static readonly StaticEvent<Action<int>> OnCountEvent = new(typeof(Announcer), nameof(OnCount));
        private static readonly StaticEvent<Action<string, int>> OnPairEvent = new(typeof(Announcer), nameof(OnPair));
        private static readonly StaticEvent<Action> OnPingEvent = new(typeof(Announcer), nameof(OnPing));

        public static event Action<int>? OnCount
        {
            add => OnCountEvent.Add(value);
            remove => OnCountEvent.Remove(value);
        }

        public static event Action<string, int>? OnPair
        {
            add => OnPairEvent.Add(value);
            remove => OnPairEvent.Remove(value);
        }

        public static event Action? OnPing
        {
            add => OnPingEvent.Add(value);
            remove => OnPingEvent.Remove(value);
        }

        /// <summary>
        /// Handlers is null while nobody is subscribed, hence the conditional call.
        /// </summary>
        public static void Count(int n) => OnCountEvent.Handlers?.Invoke(n);
        public static void Pair(string s, int n) => OnPairEvent.Handlers?.Invoke(s, n);
        public static void Ping() => OnPingEvent.Handlers?.Invoke();
        /// <summary>
        /// Looks at OnCount only; subscribers of the other two events do not show here.
        /// </summary>
        public static bool Heard => ResetList.Find(typeof(Announcer), nameof(OnCount))!.HasSubscribers;
    }

    /// <summary>Subscribes while enabled; the leaky one forgets to unsubscribe.</summary>
    private sealed class Listener : Behaviour
    {
        public bool leaky;
        public readonly List<int> heard = new();

        protected internal override void OnEnable() => Announcer.OnCount += Handle;

        protected internal override void OnDisable()
        {
            if (!leaky) Announcer.OnCount -= Handle;
        }

        private void Handle(int n) => heard.Add(n);
    }

    [Fact]
    public void A_behaviour_that_unsubscribes_on_disable_leaves_nothing_behind()
    {
        var t = TestWorld.Start();
        var listener = new SceneObject("Listener").AddComponent<Listener>();
        // No step is needed first: adding the component has already run OnEnable and subscribed
        // it.
        Announcer.Count(3);
        Assert.Equal(new[] { 3 }, listener.heard);
        // Teardown must disable the listener before it looks for leftovers, or this well-behaved
        // one would be reported.
        t.Dispose();
        Assert.False(Announcer.Heard);
    }

    [Fact]
    public void A_subscriber_left_behind_fails_the_teardown_by_name_and_the_next_test_starts_clean()
    {
        var t = TestWorld.Start();
        new SceneObject("Listener").AddComponent(new Listener { leaky = true });
        // The message has to name both the event and the handler's method, which is what leads to
        // the missing unsubscribe.
        var e = Assert.Throws<InvalidOperationException>(t.Dispose);
        Assert.Contains("Announcer.OnCount", e.Message);
        Assert.Contains("Listener.Handle", e.Message);
        // The handler is gone although Dispose threw, so one leak cannot fail the tests that
        // follow.
        Assert.False(Announcer.Heard);

        // A handler a test adds by hand counts the same.
        t = TestWorld.Start();
        Announcer.OnPing += () => { };
        e = Assert.Throws<InvalidOperationException>(t.Dispose);
        Assert.Contains("Announcer.OnPing", e.Message);
        // The leak of the first world must not be reported a second time.
        Assert.DoesNotContain("OnCount", e.Message);
    }

    [Fact]
    public void The_recorder_keeps_arguments_frames_and_the_order_across_events_and_lets_go_at_teardown()
    {
        var t = TestWorld.Start();
        var counts = t.Events.Record<int>(typeof(Announcer), nameof(Announcer.OnCount));
        var pairs = t.Events.Record<string, int>(typeof(Announcer), nameof(Announcer.OnPair));
        // The last argument supplies the log text for this event; the other two use the default
        // form, the event's name with its arguments in brackets.
        var pings = t.Events.Record(typeof(Announcer), nameof(Announcer.OnPing), () => "ping!");

        Announcer.Count(1);
        t.Step(2);
        Announcer.Pair("a", 2);
        Announcer.Ping();
        Announcer.Count(4);

        Assert.Equal(new[] { 1, 4 }, counts.Args);
        // The first call came before any step, in frame 0, and the second after two steps.
        Assert.Equal(new[] { 0, 2 }, counts.Frames);
        Assert.Equal(new[] { ("a", 2) }, pairs.Args);
        Assert.Equal(1, pings.Count);
        // One log is shared by the three events, so it shows their order relative to each other,
        // which the separate recordings cannot.
        Assert.Equal(new[] { "Announcer.OnCount(1)", "Announcer.OnPair(a, 2)", "ping!", "Announcer.OnCount(4)" }, t.Events.Log);

        // Empties the log but leaves the handlers subscribed, so the next ping is still recorded.
        t.Events.ClearLog();
        Announcer.Ping();
        Assert.Equal(new[] { "ping!" }, t.Events.Log);

        t.Dispose(); // the recorder's own handlers are not "left behind"
        Assert.False(Announcer.Heard);
    }

    [Fact]
    public void Raise_calls_the_subscribers_as_the_owner_would()
    {
        using var t = TestWorld.Start();
        var listener = new SceneObject("Listener").AddComponent<Listener>();
        // C# lets only the declaring class invoke an event, so a test goes through the harness to
        // play the owner.
        t.Events.Raise(typeof(Announcer), nameof(Announcer.OnCount), 7);
        t.Events.Raise(typeof(Announcer), nameof(Announcer.OnPing)); // nobody listens: nothing happens
        Assert.Equal(new[] { 7 }, listener.heard);
    }

    [Theory]
    [InlineData("OnMissing", "has no static event named OnMissing")]
    [InlineData(nameof(Announcer.OnPair), "Announcer.OnPair takes Action<String, Int32> handlers, not Action<Int32>")]
    public void Naming_an_event_wrongly_fails_at_the_call(string eventName, string message)
    {
        using var t = TestWorld.Start();
        // The first case has no such event. In the second the event exists, but Record<int> needs
        // one that takes a single int. Both fail here and not as a recording that stays empty.
        var e = Assert.Throws<ArgumentException>(() => t.Events.Record<int>(typeof(Announcer), eventName));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Concurrent_subscribing_and_unsubscribing_loses_no_handler()
    {
        using var t = TestWorld.Start();
        int calls = 0;
        var handlers = Enumerable.Range(0, 4000).Select(_ => (Action<int>)(_ => Interlocked.Increment(ref calls))).ToArray();
        Parallel.For(0, 8, k =>
        {
            // Each of the 8 workers takes every eighth handler, 500 apiece, so they keep changing
            // the same event at once. An add that overwrote another's result would lose a handler
            // and leave the count under 4000.
            for (int i = k; i < handlers.Length; i += 8) Announcer.OnCount += handlers[i];
        });
        // Parallel.For returns only when its workers are done, so no add is still under way here.
        Announcer.Count(0);
        Assert.Equal(handlers.Length, calls);
        Parallel.For(0, 8, k =>
        {
            for (int i = k; i < handlers.Length; i += 8) Announcer.OnCount -= handlers[i];
        });
        Assert.False(Announcer.Heard);
    }

    private sealed class ColliderRecorder : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void OnPointerDownOnCollider() => calls.Add("Down");
        protected internal override void OnPointerUpOnCollider() => calls.Add("Up");
    }

    [Fact]
    public void Tap_presses_and_releases_a_ui_element_or_a_collider_where_a_player_would()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Button", canvas.Transform, new Vector2(-100, 300), new Vector2(200, 100), Color.White);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 5, -10);
        // Aimed at the ball's position, so the ball projects to the centre of the screen and a tap
        // there can hit it.
        cam.Transform.LookAt(new Vector3(1, 0, 0));
        cam.AddComponent<Camera>();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(1, 0, 0);
        ball.AddComponent<SphereCollider>();
        var target = ball.AddComponent<ColliderRecorder>();
        t.Step();

        t.Tap(button);
        Assert.Equal(1, clicks);
        t.Tap(ball.Transform); // any component of the object with the collider
        Assert.Equal(new[] { "Down", "Up" }, target.calls);

        var plain = new SceneObject("Plain").AddComponent<ColliderRecorder>();
        // Has neither a UI element nor a collider, so there is nothing to press; the tap throws
        // instead of doing nothing.
        Assert.Throws<ArgumentException>(() => t.Tap(plain));
    }

    [Fact]
    public void Each_world_has_its_own_time_screen_random_audio_device_and_layer_names()
    {
        float first;
        using (var t = TestWorld.Start(seed: 5))
        {
            Assert.Equal(LayerMask.FirstFreeLayer, LayerMask.Register("Lava"));
            Time.TimeScale = 0f;
            Screen.SetWindowSize(100, 100);
            AudioSystem.Backend = new RecordingAudioBackend();
            // The first value of seed 5, kept for comparison with the worlds below.
            first = GameRandom.Value;
            t.Step(3);
        }

        using var fresh = TestWorld.Start(seed: 5);
        // From here each check is the counterpart of a change made in the first world: time scale,
        // frames, window size, audio backend, layer name and random sequence.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(540, Screen.Width);
        Assert.Same(NullAudioBackend.Instance, AudioSystem.Backend);
        // -1 is the answer for a name that is not registered.
        Assert.Equal(-1, LayerMask.NameToLayer("Lava"));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(first, GameRandom.Value);

        // No seed: the sequence goes on from the old world (the second value of seed 5), not over again.
        World.Reset(seed: null);
        float carried = GameRandom.Value;
        World.Reset(seed: 5);
        // This also uses up the first value, so the next line reads the second one, which is what
        // the unseeded world must have carried on with. The two assertions cannot change places.
        Assert.Equal(first, GameRandom.Value);
        Assert.Equal(GameRandom.Value, carried);
    }
}
