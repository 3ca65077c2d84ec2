/*
 * Stores a Vector3 as the JSON array [x, y, z], with JsonFloats.ReadArray filling a stack buffer.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // ReadArray does not check its starting token and steps straight past it, so anything but
        // an opening bracket has to be refused here.
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is [x, y, z]");
        Span<float> v = stackalloc float[3];
        JsonFloats.ReadArray(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y); writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
