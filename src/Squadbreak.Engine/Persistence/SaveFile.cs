using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Persistence;

/// <summary>
/// The typed save-file store, kept in <c>save.json</c> in the data folder. It holds int, float, bool and
/// string values and lists of them (<c>List&lt;int&gt;</c>, <c>List&lt;float&gt;</c>, <c>List&lt;bool&gt;</c>,
/// <c>List&lt;string&gt;</c>) under string keys; storing any other type throws. Values live in memory and
/// are written through at the end of any frame that changed them and at exit (see <see cref="JsonStore"/>).
/// <see cref="Get{T}"/> returns the default for a missing key, and for a key that holds another type
/// (logged once). Lists are copied in and out: change a list you got, then <see cref="Set{T}"/> it.
/// </summary>
public static class SaveFile
{
    public const string FileName = "save.json";

    /// <summary>The kinds of value it holds.</summary>
    internal static readonly StoreValueKind[] Kinds =
    {
        StoreValueKind.Int, StoreValueKind.Float, StoreValueKind.Bool, StoreValueKind.String,
        StoreValueKind.IntList, StoreValueKind.FloatList, StoreValueKind.BoolList, StoreValueKind.StringList,
    };

    // The current world's store.
    private static JsonStore Store => World.Current.Stores.Save;

    /// <summary>save.json in the current data folder.</summary>
    public static string FilePath => Store.FilePath;

    public static T Get<T>(string key, T defaultValue) => Store.Get(key, defaultValue);

    public static void Set<T>(string key, T value) => Store.Set(key, value);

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
