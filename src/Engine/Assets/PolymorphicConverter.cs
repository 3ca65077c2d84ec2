using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets;

/// <summary>Interface and abstract fields: an object with "$type" naming the concrete type (its TypeId or short name).</summary>
internal sealed class PolymorphicConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type t) =>
        (t.IsInterface || t.IsAbstract) && !typeof(DataAsset).IsAssignableFrom(t) && t != typeof(Template)
        && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions o) =>
        (JsonConverter)Activator.CreateInstance(typeof(PolymorphicConverter<>).MakeGenericType(t))!;
}

internal sealed class PolymorphicConverter<T> : JsonConverter<T> where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var typeProp) || typeProp.ValueKind != JsonValueKind.String)
            throw new JsonException($"a {typeof(T).Name} needs a \"$type\" naming its kind");
        var id = typeProp.GetString()!;
        var concrete = TypeCatalog.Resolve(typeof(T), id)
            ?? throw new JsonException($"\"$type\": '{id}' is not a known kind of {typeof(T).Name}");
        // The discriminator is not a field of the concrete type: strict reading would call it unknown.
        var fields = System.Text.Json.Nodes.JsonObject.Create(root)!;
        fields.Remove("$type");
        return (T?)fields.Deserialize(concrete, options);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var concrete = value.GetType();
        using var doc = JsonSerializer.SerializeToDocument(value, concrete, options);
        writer.WriteStartObject();
        writer.WriteString("$type", TypeCatalog.IdOf(concrete));
        foreach (var p in doc.RootElement.EnumerateObject()) p.WriteTo(writer);
        writer.WriteEndObject();
    }
}
