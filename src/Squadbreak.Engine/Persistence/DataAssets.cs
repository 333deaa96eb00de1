using System.Text.Json;
using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// Loads data assets — JSON files under <see cref="ContentRoot"/> — by path ("Data/Costs" or
/// "Data/Costs.json"), one shared instance per path. Public fields and settable properties are read;
/// enums may be written as names or numbers; comments and trailing commas are allowed. A missing file,
/// bad JSON, a field of the wrong type or a field the type does not have fails at load with a
/// <see cref="DataAssetException"/> whose message names the file and the field, and so does a value
/// the asset's <see cref="DataAsset.Validate"/> refuses.
/// <para>Paths stay inside <see cref="ContentRoot"/>: a path that climbs out of it (<c>..</c>), is rooted,
/// or reaches outside through a link is refused, and only regular files of bounded size are read. An
/// asset that lists itself (directly or through others) is refused rather than loaded for ever.
/// <see cref="FirstFailure"/> keeps the first failure, so a host can stop instead of running half built.</para>
/// <para>Loaded assets stay cached until <see cref="ReleaseUnused"/>; after it, an asset still referenced
/// somewhere is still the one returned, and an unreferenced one is read again on its next load.</para>
/// </summary>
public static class DataAssets
{
    private static readonly Dictionary<string, DataAsset> Strong = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, WeakReference<DataAsset>> Weak = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Loading = new(StringComparer.Ordinal);

    /// <summary>Larger than any data asset; a bigger file is not one.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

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

    /// <summary>The first load that failed since the cache was last cleared (a host stops on it), or null.</summary>
    public static DataAssetException? FirstFailure { get; private set; }

    /// <summary>The shared asset at <paramref name="path"/>, read from its file on first use.</summary>
    public static T Load<T>(string path) where T : DataAsset
    {
        try
        {
            return LoadCached<T>(path);
        }
        catch (DataAssetException e)
        {
            FirstFailure ??= e;
            throw;
        }
    }

    private static T LoadCached<T>(string path) where T : DataAsset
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
        if (!Loading.Add(key))
            throw new DataAssetException(FileFor(key), null, $"{FileFor(key)}: data asset '{key}' lists itself (directly or through the assets it lists)");
        try
        {
            var asset = Read<T>(key);
            Strong[key] = asset;
            return asset;
        }
        finally
        {
            Loading.Remove(key);
        }
    }

    /// <summary>True when the file for <paramref name="path"/> exists (false for a path outside the content folder).</summary>
    public static bool Exists(string path)
    {
        try
        {
            return FileProbe.Probe(ContainedFile(Normalize(path)), followLinks: true) == FileKind.Regular;
        }
        catch (DataAssetException)
        {
            return false;
        }
    }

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
        Loading.Clear();
        FirstFailure = null;
    }

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        string p = path.Trim().Replace('\\', '/').TrimStart('/');
        if (p.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) p = p[..^".json".Length];
        return p;
    }

    private static string FileFor(string key) => Path.GetFullPath(Path.Combine(ContentRoot, key + ".json"));

    /// <summary>
    /// The file of <paramref name="key"/>, refused unless it lies inside the content folder both as written
    /// and once every link on the way is resolved.
    /// </summary>
    private static string ContainedFile(string key)
    {
        string root = Path.GetFullPath(ContentRoot);
        string file = FileFor(key);
        if (Path.IsPathRooted(key) || key.Contains(':') || !PathContainment.IsInside(file, root))
            throw new DataAssetException(file, null, $"{file}: data asset path '{key}' leaves the content folder {root}");
        string realRoot, realFile;
        try
        {
            realRoot = PathContainment.RealPath(root);
            realFile = PathContainment.RealPath(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(file, null, $"{file}: cannot resolve data asset '{key}': {e.Message}", e);
        }
        if (!PathContainment.IsInside(realFile, realRoot))
            throw new DataAssetException(file, null, $"{file}: data asset '{key}' is a link to {realFile}, outside the content folder {realRoot}");
        return file;
    }

    private static T Cast<T>(DataAsset asset, string key) where T : DataAsset =>
        asset as T ?? throw new DataAssetException(FileFor(key), null,
            $"{FileFor(key)}: already loaded as a {asset.GetType().Name}, not a {typeof(T).Name}");

    private static T Read<T>(string key) where T : DataAsset
    {
        string file = ContainedFile(key);
        string text;
        try
        {
            var kind = FileProbe.Probe(file, followLinks: true, out long size);
            if (kind == FileKind.Missing) throw new FileNotFoundException(file);
            if (kind != FileKind.Regular) throw new DataAssetException(file, null, $"{file}: data asset '{key}' is not a regular file");
            if (size > MaxFileBytes) throw new DataAssetException(file, null, $"{file}: data asset '{key}' is {size} bytes long, more than a data asset can be");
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
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException or System.Text.DecoderFallbackException)
        {
            throw new DataAssetException(file, null, $"{file}: cannot load as {typeof(T).Name}: {e.Message}", e);
        }
        if (asset is null) throw new DataAssetException(file, "$", $"{file}: field '$': the file holds null, not a {typeof(T).Name}");
        try
        {
            asset.Validate();
        }
        catch (DataAssetValueException e)
        {
            string field = "$." + e.Field;
            throw new DataAssetException(file, field, $"{file}: field '{field}': {e.Message}", e);
        }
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
