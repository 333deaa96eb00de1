using System.Text.Json;
using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Loads data assets — JSON files under <see cref="ContentRoot"/> — by path ("Data/Costs" or
/// "Data/Costs.json"), one shared instance per path. Public fields and settable properties are read;
/// enums may be written as names or numbers; comments and trailing commas are allowed. A missing file,
/// bad JSON, a field of the wrong type or a field the type does not have fails at load with a
/// <see cref="DataAssetException"/> whose message names the file and the field.
/// <para>Loaded assets stay cached until <see cref="ReleaseUnused"/>; after it, an asset still referenced
/// somewhere is still the one returned, and an unreferenced one is read again on its next load.</para>
/// </summary>
public static class DataAssets
{
    private static readonly Dictionary<string, DataAsset> Strong = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, WeakReference<DataAsset>> Weak = new(StringComparer.Ordinal);

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    /// <summary>The Content/ folder (beside the program unless set).</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The shared asset at <paramref name="path"/>, read from its file on first use.</summary>
    public static T Load<T>(string path) where T : DataAsset
    {
        string key = Normalize(path);
        if (Strong.TryGetValue(key, out var cached)) return Cast<T>(cached, key);
        if (Weak.TryGetValue(key, out var weak))
        {
            Weak.Remove(key);
            if (weak.TryGetTarget(out var alive))
            {
                Strong[key] = alive;
                return Cast<T>(alive, key);
            }
        }
        var asset = Read<T>(key);
        Strong[key] = asset;
        return asset;
    }

    /// <summary>True when the file for <paramref name="path"/> exists.</summary>
    public static bool Exists(string path) => File.Exists(FileFor(Normalize(path)));

    /// <summary>Lets go of the assets nothing references any more (a later garbage collection frees them).</summary>
    public static void ReleaseUnused()
    {
        foreach (var (key, asset) in Strong) Weak[key] = new WeakReference<DataAsset>(asset);
        Strong.Clear();
        List<string>? dead = null;
        foreach (var (key, weak) in Weak)
            if (!weak.TryGetTarget(out _)) (dead ??= new List<string>()).Add(key);
        if (dead is not null)
            foreach (var key in dead) Weak.Remove(key);
    }

    /// <summary>Forgets every cached asset (tests that rewrite content files).</summary>
    public static void ClearCache()
    {
        Strong.Clear();
        Weak.Clear();
    }

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string p = path.Trim().Replace('\\', '/').TrimStart('/');
        if (p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) p = p[..^".json".Length];
        return p;
    }

    private static string FileFor(string key) => Path.GetFullPath(Path.Combine(ContentRoot, key + ".json"));

    private static T Cast<T>(DataAsset asset, string key) where T : DataAsset =>
        asset as T ?? throw new DataAssetException(FileFor(key), null,
            $"{FileFor(key)}: already loaded as a {asset.GetType().Name}, not a {typeof(T).Name}");

    private static T Read<T>(string key) where T : DataAsset
    {
        string file = FileFor(key);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new DataAssetException(file, null, $"{file}: data asset '{key}' ({typeof(T).Name}) not found", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(file, null, $"{file}: cannot read data asset '{key}': {e.Message}", e);
        }
        T? asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
            string where = e.LineNumber is { } line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
            throw new DataAssetException(file, field, $"{file}: field '{field}'{where}: {FirstSentence(e.Message)}", e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new DataAssetException(file, null, $"{file}: cannot load as {typeof(T).Name}: {e.Message}", e);
        }
        if (asset is null) throw new DataAssetException(file, "$", $"{file}: field '$': the file holds null, not a {typeof(T).Name}");
        asset.AssetPath = key;
        return asset;
    }

    // System.Text.Json appends "Path: … | LineNumber: …" to its messages; the path is already given.
    private static string FirstSentence(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
