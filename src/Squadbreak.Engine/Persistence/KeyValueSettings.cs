namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The key-value settings store (int, float and string entries), kept in settings.json in the data folder.
/// PLACEHOLDER: in memory only until the file-backed store lands; the API is final.
/// </summary>
public static class KeyValueSettings
{
    private static readonly Dictionary<string, object> Values = new();

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static void SetInt(string key, int value) => Values[key] = value;
    public static float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public static void SetFloat(string key, float value) => Values[key] = value;
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static void SetString(string key, string value) => Values[key] = value;
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();
    public static void Save() { }

    /// <summary>Drops what is in memory and reads the store again from <see cref="DataFolder.Path"/> (tests; a changed data folder).</summary>
    public static void Reload() => Values.Clear();
}
