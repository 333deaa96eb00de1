using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Scenes;

/// <summary>
/// Loads scenes by name. Only one game scene is active at a time; loading a scene destroys every
/// object not kept across loads (OnDisable/OnDestroy run), then builds and wakes the new scene.
/// </summary>
public static class SceneManager
{
    /// <summary>Frames a load spends "loading" before it reaches 0.9.</summary>
    public const int LoadingFrames = 4;

    public static Scene? ActiveScene => World.Current.ActiveScene;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Starts a background load; the scene is activated in a later frame.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        SceneRegistry.GetBuilder(name); // fails now for an unknown name
        var op = new SceneLoadOperation(name);
        World.Current.pendingLoads.Add(op);
        return op;
    }

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(SceneRegistry.Names[buildIndex]);

    /// <summary>Builds and activates a scene at once (start-up, tests).</summary>
    public static Scene LoadScene(string name) => World.Current.ActivateScene(name);

    /// <summary>Drops cached asset data no scene uses any more.</summary>
    public static void UnloadUnusedAssets() => Persistence.DataAssets.ReleaseUnused();

    internal static void RaiseSceneLoaded(Scene s) => SceneLoaded?.Invoke(s);

    internal static void ResetEvents() => SceneLoaded = null;
}
