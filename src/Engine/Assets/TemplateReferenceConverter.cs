using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets;

internal sealed class TemplateReferenceConverter : JsonConverter<Template>
{
    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var path = reader.GetString();
        if (string.IsNullOrEmpty(path)) return null;
        return Templates.Get(path) ?? throw new JsonException($"template '{path}' is not registered");
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) => writer.WriteStringValue(value.Path);
}
