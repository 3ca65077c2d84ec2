/*
 * Lets JSON values typed as DataAsset or a subclass be read from a resource path or an inline
 * object, and written back as a path. The factory makes a converter for each field type the
 * serializer asks about and hands on its strict flag, which decides whether a missing reference
 * throws or reads as null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>Fields of a data-asset type hold the referenced asset's resource path.</summary>
internal sealed class AssetReferenceConverterFactory : JsonConverterFactory
{
    private readonly bool _strict;

    public AssetReferenceConverterFactory(bool strict) => _strict = strict;

    public override bool CanConvert(Type t) => typeof(DataAsset).IsAssignableFrom(t);

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions o) =>
        (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(t), new object[] { _strict })!;
}

/// <summary>A missing referenced asset fails in strict reading and reads as null in lenient reading.</summary>
internal sealed class AssetReferenceConverter<T> : JsonConverter<T> where T : DataAsset
{
    private readonly bool _strict;

    public AssetReferenceConverter(bool strict) => _strict = strict;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            // An asset written inline rather than referenced by path.
            using var doc = JsonDocument.ParseValue(ref reader);
            // The same options go down to the inline asset, so its own fields and references are
            // read with the same strictness.
            return (T)AssetDatabase.ReadInline(doc.RootElement, typeToConvert, options);
        }
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected the resource path of a {typeof(T).Name}");
        var path = reader.GetString()!;
        // An empty path means no reference, so it reads as null even in strict mode.
        if (path.Length == 0) return null;
        var asset = AssetDatabase.Load(path, typeToConvert);
        // Load also gives null for an asset of another type, so a path to the wrong kind of asset
        // ends here as well.
        if (asset == null && _strict) throw new JsonException($"referenced asset '{path}' ({typeof(T).Name}) was not found");
        return (T?)asset;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        if (string.IsNullOrEmpty(value.ResourcePath)) writer.WriteNullValue();
        else writer.WriteStringValue(value.ResourcePath);
    }
}
