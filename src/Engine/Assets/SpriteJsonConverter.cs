using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.UI;

namespace Engine.Assets;

/// <summary>
/// Sprite fields hold the sprite's name: a built-in shape or one the game registered. An unknown name fails in
/// strict reading and reads as null in lenient reading.
/// </summary>
internal sealed class SpriteJsonConverter : JsonConverter<Sprite>
{
    private readonly bool _strict;

    public SpriteJsonConverter(bool strict) => _strict = strict;

    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("a sprite is the name of a sprite");
        var name = reader.GetString();
        if (string.IsNullOrEmpty(name)) return null;
        var sprite = SpriteFactory.Get(name);
        if (sprite == null && _strict) throw new JsonException($"sprite '{name}' is not known");
        return sprite;
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
