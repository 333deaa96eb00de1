using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Scenes;

namespace Squadbreak.Structure.Managers.SceneLoaders;

/// <summary>
/// Loads the level scenes. The saved level number chooses the scene from <see cref="allScenes"/>,
/// (level − 1) modulo the count, so the list plays in a cycle while the number keeps rising. The first
/// load goes through the loading screen; later loads are plain background loads. Sits on an object
/// that survives scene loads (its routines must outlive the scene they replace).
/// </summary>
public class SceneLoader : SingletonComponent<SceneLoader>
{
    /// <summary>The loading screen shown for the first load.</summary>
    public LoadingSceneManager loadingSceneManager = null!;
    /// <summary>The level scenes in play order; at least one name.</summary>
    public string[] allScenes = Array.Empty<string>();
    /// <summary>Index into <see cref="allScenes"/> chosen for development; −1 means none.</summary>
    [SceneField] private int _testSceneIndex;

    protected override void Start()
    {
        if (_testSceneIndex != -1 && _testSceneIndex >= allScenes.Length) _testSceneIndex = -1;
    }

    /// <summary>Loads the current level's scene through the loading screen (once, when the game starts).</summary>
    public void LoadSceneFirstTime()
    {
        string name = FirstLoadOverride ?? GetSceneName();
        FirstLoadOverride = null;
        StartRoutine(loadingSceneManager.LoadingAsync(name));
    }

    /// <summary>
    /// A scene the next first load goes to instead of the saved level's (the program started in the camp);
    /// used once, then cleared.
    /// </summary>
    public static string? FirstLoadOverride { get; set; }

    /// <summary>Loads the current level's scene in the background (next level, retry).</summary>
    public void LoadSceneAsync() => StartRoutine(LoadInBackground(GetSceneName()));

    /// <summary>Loads another scene of the build (the camp) in the background.</summary>
    public void LoadSceneByName(string sceneName) => StartRoutine(LoadInBackground(sceneName));

    private static IEnumerator LoadInBackground(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        while (!operation.IsDone) yield return null;
    }

    /// <summary>The saved level number, capped at the number of scenes.</summary>
    public int SafeGetLevel() => Math.Min(SaveManager.Instance.GetCurrentLevel(), allScenes.Length);

    public string[] GetAllScenes() => allScenes;

    public void SetAllScenes(string[] names) => allScenes = names;

    public int CurrentTestSceneIndex() => _testSceneIndex;

    /// <summary>Stores an index below the number of scenes, or −1 for none or an index out of range.</summary>
    public void SetTestScene(int? index = null)
        => _testSceneIndex = index is { } i && i < allScenes.Length ? i : -1;

    private string GetSceneName() => SceneNameForLevel(SaveManager.Instance.GetCurrentLevel(), allScenes);

    /// <summary>The scene of a level number: <c>scenes[(level − 1) mod scenes.Length]</c>.</summary>
    public static string SceneNameForLevel(int level, IReadOnlyList<string> scenes)
    {
        if (scenes.Count == 0) throw new InvalidOperationException("SceneLoader.allScenes is empty: the scene list must hold at least one level scene");
        int n = scenes.Count;
        int index = ((level - 1) % n + n) % n;
        return scenes[index];
    }
}
