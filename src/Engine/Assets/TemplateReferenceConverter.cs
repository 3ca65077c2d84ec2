using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets;

/// <summary>A template path nothing registers fails in strict reading and reads as null in lenient reading.</summary>
internal sealed class TemplateReferenceConverter : JsonConverter<Template>
{
    private readonly bool _strict;

    public TemplateReferenceConverter(bool strict) => _strict = strict;

    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var path = reader.GetString();
        if (string.IsNullOrEmpty(path)) return null;
        var template = Templates.Get(path);
        if (template == null && _strict) throw new JsonException($"template '{path}' is not registered");
        return template;
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) => writer.WriteStringValue(value.Path);
}
