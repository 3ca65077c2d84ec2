using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets;

/// <summary>Interface and abstract fields: an object with "$type" naming the concrete type (its TypeId or short name).</summary>
internal sealed class PolymorphicConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type t) =>
        (t.IsInterface || t.IsAbstract || t.IsDefined(typeof(PolymorphicAttribute), false)) && !typeof(DataAsset).IsAssignableFrom(t) && t != typeof(Template)
        && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions o) =>
        (JsonConverter)Activator.CreateInstance(typeof(PolymorphicConverter<>).MakeGenericType(t))!;
}

/// <summary>Reads and writes the stored fields of an object one by one, so a converter for its own type is not re-entered.</summary>
internal static class StoredFieldsJson
{
    public static object Read(JsonElement obj, Type concrete, JsonSerializerOptions options)
    {
        var value = Activator.CreateInstance(concrete, true)
            ?? throw new JsonException($"{concrete.Name} cannot be created");
        AssetDatabase.Populate(value, obj, options, "(inline)");
        return value;
    }

    public static void WriteFields(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
    {
        foreach (var f in FieldJson.StoredFields(value.GetType()))
        {
            writer.WritePropertyName(FieldJson.JsonName(f));
            JsonSerializer.Serialize(writer, f.GetValue(value), f.FieldType, options);
        }
    }
}

internal sealed class PolymorphicConverter<T> : JsonConverter<T> where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        var hasType = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("$type", out var typeProp) && typeProp.ValueKind == JsonValueKind.String;
        if (!hasType && (root.ValueKind != JsonValueKind.Object || typeof(T).IsInterface || typeof(T).IsAbstract))
            throw new JsonException($"a {typeof(T).Name} needs a \"$type\" naming its kind");
        if (!hasType) return (T)StoredFieldsJson.Read(root, typeof(T), options);
        var id = root.GetProperty("$type").GetString()!;
        var concrete = TypeCatalog.Resolve(typeof(T), id)
            ?? throw new JsonException($"\"$type\": '{id}' is not a known kind of {typeof(T).Name}");
        // A marked class read as itself would come back to this converter: fill its fields directly.
        if (concrete == typeof(T)) return (T)StoredFieldsJson.Read(root, concrete, options);
        // The discriminator is not a field of the concrete type: strict reading would call it unknown.
        var fields = System.Text.Json.Nodes.JsonObject.Create(root)!;
        fields.Remove("$type");
        return (T?)fields.Deserialize(concrete, options);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var concrete = value.GetType();
        writer.WriteStartObject();
        writer.WriteString("$type", TypeCatalog.IdOf(concrete));
        if (concrete == typeof(T)) StoredFieldsJson.WriteFields(writer, value, options);
        else
        {
            using var doc = JsonSerializer.SerializeToDocument(value, concrete, options);
            foreach (var p in doc.RootElement.EnumerateObject()) p.WriteTo(writer);
        }
        writer.WriteEndObject();
    }
}
