using System.Text.Json;

namespace Squadbreak.Structure.Utilities.Data;

/// <summary>
/// Plain records as compact JSON objects (one member per field, named as the field) in the subfolder
/// "JsonData/" of <see cref="ResourceDataStore"/>'s data folder; ".json" is appended unless the name has it.
/// </summary>
public static class JsonDataStore
{
    public const string SubFolder = "JsonData/";
    private const string Extension = ".json";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    /// <summary>The data-folder-relative path of a JSON file name.</summary>
    public static string GetJsonFilePath(string fileName)
        => SubFolder + (fileName.EndsWith(Extension, StringComparison.Ordinal) ? fileName : fileName + Extension);

    public static void StoreData(string fileName, object data)
        => ResourceDataStore.StoreData(GetJsonFilePath(fileName), JsonSerializer.Serialize(data, data.GetType(), Options));

    /// <summary>The stored record, or the type's default (null for a record) when the file is missing or empty.</summary>
    public static T? GetData<T>(string fileName)
    {
        var text = ResourceDataStore.GetData(GetJsonFilePath(fileName));
        return text is null ? default : JsonSerializer.Deserialize<T>(text, Options);
    }

    public static bool Exists(string file) => ResourceDataStore.Exists(GetJsonFilePath(file));

    public static string GetDataDirectory(string fileName) => ResourceDataStore.GetDataDirectory(GetJsonFilePath(fileName));
}
