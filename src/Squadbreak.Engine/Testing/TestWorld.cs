using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Testing;

/// <summary>
/// A fresh engine for one test, driven like a short script of what a player does:
/// <code>
/// using var t = TestWorld.Start();
/// SceneManager.LoadScene("Main");
/// t.Step(3).Tap(new Vector2(270, 480)).StepUntil(() => shop.IsOpen, "the shop opens");
/// </code>
/// <see cref="Start"/> clears the <see cref="ResetList"/> (static events' subscribers, singletons),
/// makes a fresh world (seeded random, time, input, screen, audio device, layer names, scene events, and
/// stores of its own on a new temporary folder, or on the folder given), sets a 540×960 window and
/// captures the log. Every step feeds this harness's input to <see cref="Input.Input"/>
/// and runs one frame of <see cref="Delta"/> seconds. <see cref="Events"/> records and raises static
/// events. <see cref="Dispose"/> destroys every object (their OnDisable hooks unsubscribe them), flushes
/// and shuts the world's systems and stores down, stops the capture, deletes the folder it made and then fails, naming the
/// events, when any static event still has subscribers: a behaviour that subscribes and never
/// unsubscribes, or a handler a test added by hand.
/// </summary>
public sealed class TestWorld : IDisposable
{
    /// <summary>The frame time used unless a test sets another (60 frames per second).</summary>
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Frames <see cref="StepUntil"/> runs before it gives up, unless told otherwise.</summary>
    public const int DefaultFrameLimit = 600;

    // How long a step waits for the stores' write of its frame before the test fails instead of hanging.
    private static readonly TimeSpan StoreWriteLimit = TimeSpan.FromSeconds(30);

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly bool _ownsDataPath;
    private bool _disposed;

    /// <summary>The world made for this test.</summary>
    public World World { get; }

    /// <summary>The temporary data folder (settings.json, save.json, log.txt go here).</summary>
    public string DataPath { get; }

    /// <summary>Records and raises the game's static events for this test.</summary>
    public EventRecorder Events { get; } = new();

    /// <summary>Every log line written since <see cref="Start"/>.</summary>
    public LogCapture Log { get; }

    /// <summary>
    /// Seconds each stepped frame lasts (unscaled, before <see cref="Time.TimeScale"/>; the loop cuts
    /// frames longer than <see cref="Time.MaximumDeltaTime"/>).
    /// </summary>
    public float Delta { get; set; }

    /// <summary>Where the pointer is, in game-view pixels (origin bottom-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the primary button is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Frames stepped through this harness.</summary>
    public int FramesStepped { get; private set; }

    private TestWorld(int seed, float delta, string? dataFolder)
    {
        ResetList.ResetAll();
        Log = Core.Log.Capture();
        _ownsDataPath = dataFolder is null;
        DataPath = Path.GetFullPath(dataFolder ?? Path.Combine(Path.GetTempPath(), "squadbreak-test-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(DataPath);
        World = World.Reset(seed, DataPath);
        // The stores' write interval follows this world's frames, so a test steps past it instead of sleeping.
        var clock = World.Clock;
        World.Stores.UseClock(() => clock.UnscaledTime);
        Screen.SetWindowSize(540, 960);
        Delta = delta;
    }

    /// <summary>
    /// A fresh world, data folder and log capture. Dispose it at the end of the test. With
    /// <paramref name="dataFolder"/> the world's stores read that folder (an installation kept across
    /// restarts), and it is left in place at the end.
    /// </summary>
    public static TestWorld Start(int seed = 0, float delta = DefaultDelta, string? dataFolder = null) => new(seed, delta, dataFolder);

    // ------------------------------------------------------------------ scenes

    /// <summary>
    /// Registers <paramref name="build"/> as the scene <paramref name="name"/> and loads it now: the old
    /// scene's objects are destroyed and the new ones wake (they Start on the next step).
    /// </summary>
    public Scene LoadScene(string name, Action build)
    {
        SceneRegistry.Register(name, build);
        return SceneManager.LoadScene(name);
    }

    // ------------------------------------------------------------------ frames

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public TestWorld Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOne();
        return this;
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (checked before each frame, so a condition that
    /// already holds steps nothing). Fails with a message naming <paramref name="what"/> after
    /// <paramref name="maxFrames"/> frames. Returns the number of frames it stepped.
    /// </summary>
    public int StepUntil(Func<bool> condition, string what = "the condition", int maxFrames = DefaultFrameLimit)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            StepOne();
        }
        if (condition()) return maxFrames;
        throw new TestWorldTimeoutException(
            $"Waited {maxFrames} frames ({maxFrames * Delta:0.##} s at {Delta:0.####} s per frame) for {what}; it never happened.");
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public TestWorld RunFor(float seconds)
    {
        if (Delta <= 0f) throw new InvalidOperationException("RunFor needs a positive Delta");
        int frames = (int)MathF.Ceiling(seconds / Delta - 1e-4f);
        return Step(Math.Max(0, frames));
    }

    // ------------------------------------------------------------------ pointer

    /// <summary>Moves the pointer without changing the button; takes effect on the next frame.</summary>
    public TestWorld MovePointer(Vector2 viewPoint)
    {
        PointerPosition = viewPoint;
        return this;
    }

    /// <summary>Presses the primary button at a view point and runs the frame that sees it go down.</summary>
    public TestWorld Press(Vector2 viewPoint)
    {
        PointerPosition = viewPoint;
        PointerHeld = true;
        return Step();
    }

    public TestWorld Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>
    /// With the button held, moves the pointer in a straight line to <paramref name="viewPoint"/> over
    /// <paramref name="frames"/> frames (one position per frame, the last one exactly at the point).
    /// </summary>
    public TestWorld DragTo(Vector2 viewPoint, int frames = 1)
    {
        if (!PointerHeld) throw new InvalidOperationException("DragTo needs the pointer pressed first (Press)");
        frames = Math.Max(1, frames);
        var from = PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            PointerPosition = Vector2.Lerp(from, viewPoint, (float)i / frames);
            StepOne();
        }
        return this;
    }

    public TestWorld DragTo(float x, float y, int frames = 1) => DragTo(new Vector2(x, y), frames);

    /// <summary>Releases the primary button where the pointer is and runs the frame that sees it go up.</summary>
    public TestWorld Release()
    {
        PointerHeld = false;
        return Step();
    }

    /// <summary>A press and a release at one point: two frames.</summary>
    public TestWorld Tap(Vector2 viewPoint) => Press(viewPoint).Release();

    public TestWorld Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>
    /// Presses and releases the pointer over a UI element (the centre of its rectangle) or over a
    /// collider (the centre of its bounds, seen through the main camera): two frames. Whatever is
    /// on top at that point gets the press, as it would for a player.
    /// </summary>
    public TestWorld Tap(Component target) => Tap(ViewPointOf(target));

    /// <summary>Where a player would touch <paramref name="target"/>, in game-view pixels.</summary>
    public static Vector2 ViewPointOf(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAlive()) throw new ArgumentException($"{target.GetType().Name} was destroyed", nameof(target));
        if (target.Transform is RectTransform rect)
        {
            var r = rect.GetViewRect();
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
        var collider = target as Collider ?? target.GetComponent<Collider>()
            ?? throw new ArgumentException($"'{target.SceneObject.Name}' is neither a UI element nor a collider", nameof(target));
        var camera = Camera.main ?? throw new InvalidOperationException("Tapping a collider needs a main camera");
        var p = camera.WorldToScreenPoint(collider.bounds.center);
        if (p.Z <= 0f) throw new InvalidOperationException($"'{target.SceneObject.Name}' is behind the main camera");
        return new Vector2(p.X, p.Y);
    }

    // ------------------------------------------------------------------ keys

    /// <summary>Holds a key down from the next frame on (until <see cref="KeyUp"/>).</summary>
    public TestWorld KeyDown(Key key)
    {
        _keysHeld.Add(key);
        return this;
    }

    /// <summary>Lets a key go from the next frame on.</summary>
    public TestWorld KeyUp(Key key)
    {
        _keysHeld.Remove(key);
        return this;
    }

    /// <summary>Presses and releases a key: one frame sees it go down, the next sees it go up.</summary>
    public TestWorld PressKey(Key key)
    {
        KeyDown(key).Step();
        return KeyUp(key).Step();
    }

    // ------------------------------------------------------------------ plumbing

    private void StepOne()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(TestWorld));
        if (!ReferenceEquals(World, World.Current))
            throw new InvalidOperationException("The world was reset behind this TestWorld's back");
        Input.Input.BeginFrame();
        Input.Input.FeedPointer(PointerPosition, PointerHeld);
        foreach (var k in AllKeys) Input.Input.SetKey(k, _keysHeld.Contains(k));
        World.Step(Delta);
        // The stores write on a thread of their own; a test reads the files as if the disk were instant.
        if (!World.Stores.WaitForWrites(StoreWriteLimit))
            throw new TestWorldTimeoutException($"The stores' write of frame {FramesStepped + 1} was not on disk after {StoreWriteLimit.TotalSeconds:0} s.");
        FramesStepped++;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (ReferenceEquals(World, World.Current))
            {
                DestroyEverything();
                World.ShutdownSystems();
            }
        }
        finally
        {
            // The recorder's own handlers come off first; whatever is left was forgotten by the test.
            Events.Dispose();
            var leftText = Describe(ResetList.EventsWithSubscribers());
            ResetList.ResetAll();
            Log.Dispose();
            try
            {
                if (_ownsDataPath) Directory.Delete(DataPath, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder is harmless.
            }
            if (leftText.Length > 0)
                throw new InvalidOperationException("The test left subscribers on static events: " + leftText);
        }
    }

    private void DestroyEverything()
    {
        // Newest first, as a scene change does; OnDestroy hooks may make more, so repeat a few times.
        for (int pass = 0; pass < 8 && World.Roots.Count > 0; pass++)
        {
            var roots = World.Roots.ToArray();
            for (int i = roots.Length - 1; i >= 0; i--) EngineObject.DestroyImmediate(roots[i]);
        }
    }

    private static string Describe(IReadOnlyList<IStaticEvent> events) =>
        string.Join("; ", events.Select(e => e.Name + " (" + string.Join(", ", e.DescribeSubscribers()) + ")"));
}
