using System.Text.Json;
using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Scriptable;

/// <summary>
/// Reads an array of data assets listed by content path (e.g. "Data/Weapons/Gun"), each loaded through
/// <see cref="DataAssets.Load{T}"/> so that every reference to one path shares one instance.
/// </summary>
public sealed class DataAssetPathArrayConverter<T> : JsonConverter<T[]> where T : DataAsset
{
    public override T[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"a list of {typeof(T).Name} asset paths is expected");
        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"a {typeof(T).Name} is listed by its asset path");
            list.Add(DataAssets.Load<T>(reader.GetString()!));
        }
        return list.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var a in value) writer.WriteStringValue(a.AssetPath);
        writer.WriteEndArray();
    }
}
