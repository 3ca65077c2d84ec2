/*
 * Stores a Vector2 as the JSON array [x, y], leaving the element loop to JsonFloats.ReadArray.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is [x, y]");
        Span<float> v = stackalloc float[2];
        // Reads on to the closing bracket, where a converter must leave the reader; [1, 2, 9]
        // gives (1, 2).
        JsonFloats.ReadArray(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
