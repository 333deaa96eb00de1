/*
 * Turns a JSON array of names into templates, keeping list order and repeats. Each name goes
 * through TemplateReferenceConverter.Resolve, so one unregistered name fails the whole array with
 * a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable;

/// <summary>Reads an array of templates of a data asset from their names in <see cref="TemplateLibrary"/>.</summary>
public sealed class TemplateArrayReferenceConverter : JsonConverter<SceneObject[]>
{
    public override SceneObject[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("templates are listed as an array of names");
        var list = new List<SceneObject>();
        // Each pass moves one token on: ["A", "B"] gives two strings, then EndArray, where the
        // serializer expects the reader to stop. An empty list gives an empty array, and a null
        // element throws.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException("a template is named by a string");
            list.Add(TemplateReferenceConverter.Resolve(reader.GetString()!));
        }
        return list.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, SceneObject[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var o in value) writer.WriteStringValue(o.Name);
        writer.WriteEndArray();
    }
}
