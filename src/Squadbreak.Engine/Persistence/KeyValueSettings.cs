using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The key-value settings store (int, float and string entries), kept in <c>settings.json</c> in the
/// data folder. Values live in memory and are written through at the end of any frame that changed them
/// and at exit (see <see cref="JsonStore"/> for the file, atomic writes and what happens to a corrupt file).
/// A Get of a key that holds another type returns the default (and logs once).
/// </summary>
public static class KeyValueSettings
{
    public const string FileName = "settings.json";

    /// <summary>The kinds of value it holds.</summary>
    internal static readonly StoreValueKind[] Kinds =
    {
        StoreValueKind.Int, StoreValueKind.Float, StoreValueKind.String,
    };

    // The current world's store.
    private static JsonStore Store => World.Current.Stores.Settings;

    /// <summary>settings.json in the current data folder.</summary>
    public static string FilePath => Store.FilePath;

    public static int GetInt(string key, int defaultValue = 0) => Store.Get(key, defaultValue);
    public static void SetInt(string key, int value) => Store.Set<int>(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.Get(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.Set<float>(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.Get(key, defaultValue);
    public static void SetString(string key, string value) => Store.Set(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now, together with the other store's (they are also written at the end of the frame).</summary>
    public static void Save() => World.Current.Stores.WriteNow();

    /// <summary>Drops what is in memory and reads the store again from the world's data folder (a restart in tests).</summary>
    public static void Reload() => Store.Reload();

    /// <summary>Blocks until the writes already handed to the writer thread are on disk.</summary>
    internal static void WaitForWrites() => World.Current.Stores.WaitForWrites();
}
