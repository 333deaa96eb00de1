using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Scenes;

/// <summary>
/// Loads scenes by name. Only one game scene is active at a time; activating a scene destroys every
/// object not kept across loads (OnDisable/OnDestroy run), then builds the new scene and wakes it
/// (Awake/OnEnable of everything it made, Start at the start of the next frame's update).
/// </summary>
public static class SceneManager
{
    /// <summary>Frames a load spends "loading" before it reaches 0.9.</summary>
    public const int LoadingFrames = 4;

    public static Scene? ActiveScene => World.Current.ActiveScene;

    private static readonly StaticEvent<Action<Scene>> SceneLoadedEvent = new(typeof(SceneManager), nameof(SceneLoaded));

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => SceneLoadedEvent.Add(value);
        remove => SceneLoadedEvent.Remove(value);
    }

    /// <summary>Starts a background load; the scene is activated in a later frame (see <see cref="SceneLoadOperation"/>).</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        SceneRegistry.GetBuilder(name); // fails now for an unknown name
        var op = new SceneLoadOperation(name, LoadingFrames);
        World.Current.pendingLoads.Add(op);
        return op;
    }

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(SceneRegistry.Names[buildIndex]);

    /// <summary>
    /// Builds and activates a scene. Outside a frame (start-up, tests) that happens before this returns;
    /// during a frame it happens at the start of the next one, so the running phase is not pulled out from
    /// under the behaviours still to run (the returned scene is loaded then).
    /// </summary>
    public static Scene LoadScene(string name)
    {
        var world = World.Current;
        if (!world.InFrame) return world.ActivateScene(name);
        SceneRegistry.GetBuilder(name);
        var op = new SceneLoadOperation(name, loadingFrames: 0);
        world.pendingLoads.Insert(0, op);
        return op.Scene;
    }

    /// <summary>Drops cached asset data no scene uses any more.</summary>
    public static void UnloadUnusedAssets() => Persistence.DataAssets.ReleaseUnused();

    internal static void RaiseSceneLoaded(Scene s)
    {
        var handlers = SceneLoadedEvent.Handlers;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)h)(s);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"SceneLoaded handler for '{s.Name}'");
            }
        }
    }

    internal static void ResetEvents() => SceneLoadedEvent.Clear();
}
