/*
 * Turns a template name in JSON into the shared SceneObject from TemplateLibrary, and writes it
 * back as its Name. Reading can run the template's builder, so that builder must be registered
 * before the asset is loaded.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable;

/// <summary>Reads a template field of a data asset from the template's name in <see cref="TemplateLibrary"/>.</summary>
public sealed class TemplateReferenceConverter : JsonConverter<SceneObject>
{
    public override SceneObject? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("a template is named by a string");
        return Resolve(reader.GetString()!);
    }

    public override void Write(Utf8JsonWriter writer, SceneObject value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);

    internal static SceneObject Resolve(string name)
    {
        try
        {
            return TemplateLibrary.Get(name);
        }
        catch (KeyNotFoundException e)
        {
            // An unregistered name thus fails like malformed JSON, with the cause kept inside; the
            // InvalidOperationException for a builder that made no template passes through.
            throw new JsonException(e.Message, e);
        }
    }
}
