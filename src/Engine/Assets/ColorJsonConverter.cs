/*
 * Reads a colour from a hex string or an array of numbers, and writes it as four numbers whichever
 * form it came from, so a hex colour does not keep its notation when saved.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets;

internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A JsonException (not the parser's FormatException) lets the serializer name the element: "Colors[2]".
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString()!;
            try { return Color.FromHex(text); }
            catch (FormatException e) { throw new JsonException($"colour '{Excerpt.Of(text, 20)}' is not \"#RRGGBB\" or \"#RRGGBBAA\"", e); }
        }
        // Any other token, such as a bare number or an object, stops here, so ReadArray starts on
        // the opening bracket.
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a colour is \"#RRGGBB[AA]\" or [r, g, b, a]");
        // A slot that ReadArray leaves untouched keeps its preset: 0 for red, green and blue, 1
        // for alpha.
        Span<float> v = stackalloc float[4] { 0, 0, 0, 1 };
        JsonFloats.ReadArray(ref reader, v);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R); writer.WriteNumberValue(value.G); writer.WriteNumberValue(value.B); writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}
