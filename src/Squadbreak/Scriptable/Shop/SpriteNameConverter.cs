/*
 * Converts between a sprite and its name in JSON: Read looks the string up with Sprite.Find, and
 * Write puts out the sprite's Name.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Squadbreak.Engine.UI;

namespace Squadbreak.Scriptable.Shop;

/// <summary>Reads a procedural sprite by its name ("Star", "Gem", "Ring35" …); an unknown name fails the load.</summary>
public sealed class SpriteNameConverter : JsonConverter<Sprite>
{
    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a sprite is given by its name");
        string name = reader.GetString()!;
        // Without the throw a misspelt name would load as a null sprite; only a JSON null may give
        // null.
        return Sprite.Find(name) ?? throw new JsonException($"no sprite is named \"{name}\"");
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
