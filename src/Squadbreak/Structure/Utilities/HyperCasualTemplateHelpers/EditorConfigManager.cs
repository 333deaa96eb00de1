using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Data;

namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>Keeps the test-scene record (a development aid; the level flow never reads it).</summary>
public static class EditorConfigManager
{
    private const string FilePath = GlobalConsts.TemplateCustomData.EditorConfigFilePath;

    public static void SetTestScene(string? sceneName, string? scenePath)
    {
        Log.Info("Setting test scene to " + sceneName);
        Store(sceneName, scenePath);
    }

    /// <summary>The stored name and path, or a pair of nulls when nothing is stored.</summary>
    public static (string? Name, string? Path) GetTestScene()
    {
        var data = JsonDataStore.GetData<EditorConfigData>(FilePath);
        return data is null ? (null, null) : (data.testSceneName, data.testScenePath);
    }

    public static void ClearTestScene() => Store(null, null);

    private static void Store(string? sceneName, string? scenePath)
    {
        var data = JsonDataStore.GetData<EditorConfigData>(FilePath) ?? new EditorConfigData();
        data.testSceneName = sceneName;
        data.testScenePath = scenePath;
        JsonDataStore.StoreData(FilePath, data);
    }
}
