using System.Text.Json;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>Loads data assets (JSON files under Content/) by path, one shared instance per path.</summary>
public static class DataAssets
{
    private static readonly Dictionary<string, DataAsset> Cache = new();

    /// <summary>The folder that holds Content/ (the program's folder unless set).</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public static T Load<T>(string path) where T : DataAsset
    {
        if (Cache.TryGetValue(path, out var cached)) return (T)cached;
        string file = Path.Combine(ContentRoot, path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json");
        var asset = JsonSerializer.Deserialize<T>(File.ReadAllText(file), new JsonSerializerOptions { IncludeFields = true })
                    ?? throw new InvalidDataException($"{file}: empty");
        asset.AssetPath = path;
        Cache[path] = asset;
        return asset;
    }

    public static void ReleaseUnused()
    {
    }
}
