using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>
/// Fields that hold a thing by its name (a template's path, a sprite's name). A name nothing answers to fails
/// in strict reading and reads as null in lenient reading; an empty name is null.
/// </summary>
internal abstract class NamedReferenceConverter<T> : JsonConverter<T> where T : class
{
    private readonly bool _strict;

    protected NamedReferenceConverter(bool strict) => _strict = strict;

    /// <summary>What the thing is called in messages ("template", "sprite").</summary>
    protected abstract string Kind { get; }

    /// <summary>Why a name found nothing ("is not registered").</summary>
    protected abstract string Unknown { get; }

    protected abstract T? Find(string name);

    protected abstract string NameOf(T value);

    public sealed override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a {Kind} is written as its name");
        var name = reader.GetString();
        if (string.IsNullOrEmpty(name)) return null;
        var found = Find(name);
        if (found == null && _strict) throw new JsonException($"{Kind} '{name}' {Unknown}");
        return found;
    }

    public sealed override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(NameOf(value));
}
