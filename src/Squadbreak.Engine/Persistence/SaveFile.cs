namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The typed save-file store (int, float, bool, string and list values under string keys), kept in
/// save.json in the data folder. PLACEHOLDER: in memory only until the file-backed store lands; the API is final.
/// </summary>
public static class SaveFile
{
    private static readonly Dictionary<string, object?> Values = new();

    public static T Get<T>(string key, T defaultValue) => Values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
    public static void Set<T>(string key, T value) => Values[key] = value;
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();
    public static void Save() { }

    /// <summary>Drops what is in memory and reads the store again from <see cref="DataFolder.Path"/> (tests; a changed data folder).</summary>
    public static void Reload() => Values.Clear();
}
