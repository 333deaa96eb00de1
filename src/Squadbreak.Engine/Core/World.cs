using Squadbreak.Engine.Routines;
using Squadbreak.Engine.Scenes;

namespace Squadbreak.Engine.Core;

/// <summary>
/// The running game world: every live object, the frame loop and the engine systems. There is one
/// current world; tests start each case with <see cref="Reset"/>.
/// Frame order (<see cref="Step"/>): pending scene activation → Start of new behaviours → 0…n fixed
/// steps (FixedUpdate, then the systems' fixed step: physics) → systems' BeforeUpdate (pointer on
/// colliders) → Update → routines → systems' Tick
/// (tweens) → LateUpdate → deferred destroys → systems' EndFrame → the stores' frame write.
/// </summary>
public sealed partial class World
{
    private static World? _current;

    static World()
    {
        // The one exit hook: a process that ends without a clean shutdown (a terminate signal) still
        // writes the current world's pending changes. Only the stores: the frame may still be running.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _current?.Stores.Close();
    }

    /// <summary>The current world (made on first use, on the default data folder).</summary>
    public static World Current => _current ??= new World(null, Persistence.DataFolder.Default());

    /// <summary>
    /// Replaces the world with a fresh, empty one (tests; never during a frame): new time, input, screen,
    /// layer names (built-in only), systems and stores, random numbers seeded with <paramref name="seed"/>
    /// (null carries the old sequence on), the scene events cleared. The old world is shut down first, so
    /// its pending changes are written to its own folder. The new stores are on
    /// <paramref name="dataFolder"/>, else on the old world's folder.
    /// </summary>
    public static World Reset(int? seed = 0, string? dataFolder = null)
    {
        var old = _current;
        old?.ShutdownSystems();
        SceneManager.ResetEvents();
        var random = seed is { } s ? new System.Random(s) : old?.Random ?? new System.Random();
        _current = new World(random, dataFolder ?? old?.Stores.Folder ?? Persistence.DataFolder.Default());
        return _current;
    }

    private long _nextId;

    internal bool creatingTemplate;
    internal int suppressWake;

    public Scene PersistentScene { get; } = new("KeepAcrossLoads", -1, persistent: true);
    public Scene? ActiveScene { get; private set; }
    internal RoutineRunner Routines { get; } = new();

    /// <summary>Most fixed steps one frame may run (stops a slow frame from spiralling).</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>True while inside <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Frame and game time (read through <see cref="Time"/>).</summary>
    public FrameClock Clock { get; } = new();

    /// <summary>This frame's pointer and keys (read through <see cref="Input.Input"/>).</summary>
    public Input.InputState InputState { get; } = new();

    /// <summary>Window size, game view and safe area (read through <see cref="Screen"/>).</summary>
    public ScreenState ScreenState { get; } = new();

    /// <summary>The layer names (read through <see cref="Physics.LayerMask"/>).</summary>
    public Physics.LayerNames Layers { get; } = new();

    /// <summary>The device this world is heard through (set through <see cref="Audio.AudioSystem.Backend"/>).</summary>
    public Audio.IAudioBackend AudioBackend { get; internal set; } = Audio.NullAudioBackend.Instance;

    /// <summary>The random numbers behind <see cref="GameRandom"/>.</summary>
    public System.Random Random { get; internal set; }

    /// <summary>The settings and the save file on this world's data folder (read through <see cref="Persistence.KeyValueSettings"/>, <see cref="Persistence.SaveFile"/> and <see cref="Persistence.DataFolder"/>).</summary>
    public Persistence.StoreSet Stores { get; }

    private World(System.Random? random, string dataFolder)
    {
        Random = random ?? new System.Random();
        Stores = new Persistence.StoreSet(dataFolder);
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    internal long NextCreationId() => ++_nextId;
}
