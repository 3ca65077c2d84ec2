/*
 * Converts engine values to and from JSON for System.Text.Json: assets and templates become path
 * strings, interface and abstract values become objects tagged with "$type", and colours and
 * vectors become number arrays. The two factories close a generic converter over the requested
 * type by reflection. For tagged objects, TypeCatalog turns the id into a class on reading and the
 * class into an id on writing, and the serializer then handles that class with the same options.
 * TypeCatalog's lookup cache is static and shared by all callers under a lock.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Assets;

/// <summary>Fields of a data-asset type hold the referenced asset's resource path.</summary>
internal sealed class AssetReferenceConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Matches DataAsset itself and its subclasses, abstract ones too; PolymorphicConverterFactory
    /// turns the same types down, so an abstract asset field is still stored as a path and not as a
    /// "$type" object.
    /// </summary>
    public override bool CanConvert(Type t) => typeof(DataAsset).IsAssignableFrom(t);

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions o) =>
        (JsonConverter)Activator.CreateInstance(typeof(AssetReferenceConverter<>).MakeGenericType(t))!;
}

internal sealed class AssetReferenceConverter<T> : JsonConverter<T> where T : DataAsset
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            // An asset written inline rather than referenced by path.
            using var doc = JsonDocument.ParseValue(ref reader);
            // ParseValue has moved the reader to the object's closing brace, where a converter
            // must leave it. The document is disposed on return, so the asset must not keep hold
            // of its elements.
            return (T)AssetDatabase.ReadInline(doc.RootElement, typeToConvert, options);
        }
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected the resource path of a {typeof(T).Name}");
        var path = reader.GetString()!;
        if (path.Length == 0) return null;
        var asset = AssetDatabase.Load(path, typeToConvert);
        // A path that finds nothing is an error, so a null result means the JSON held null or an
        // empty string.
        if (asset == null) throw new JsonException($"referenced asset '{path}' ({typeof(T).Name}) was not found");
        return (T)asset;
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        // An asset without a resource path has nothing to be referenced by, so it is written as
        // null and reads back as null.
        if (string.IsNullOrEmpty(value.ResourcePath)) writer.WriteNullValue();
        else writer.WriteStringValue(value.ResourcePath);
    }
}

internal sealed class TemplateReferenceConverter : JsonConverter<Template>
{
    public override Template? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var path = reader.GetString();
        if (string.IsNullOrEmpty(path)) return null;
        // The lookup happens while the JSON is being read, so templates must be registered before
        // anything that refers to them is loaded.
        return Templates.Get(path) ?? throw new JsonException($"template '{path}' is not registered");
    }

    public override void Write(Utf8JsonWriter writer, Template value, JsonSerializerOptions options) => writer.WriteStringValue(value.Path);
}

/// <summary>Interface and abstract fields: an object with "$type" naming the concrete type (its TypeId or short name).</summary>
internal sealed class PolymorphicConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// System interfaces such as IList&lt;T&gt; are left to the serializer's own converters. A type
    /// with no namespace is accepted, because the null-conditional test gives null, which is not
    /// true.
    /// </summary>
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
        // The whole value is buffered first because "$type" may stand anywhere in the object and
        // the reader only moves forward.
        using var doc = JsonDocument.ParseValue(ref reader);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("$type", out var typeProp) || typeProp.ValueKind != JsonValueKind.String)
            throw new JsonException($"a {typeof(T).Name} needs a \"$type\" naming its kind");
        var id = typeProp.GetString()!;
        var concrete = TypeCatalog.Resolve(typeof(T), id)
            ?? throw new JsonException($"\"$type\": '{id}' is not a known kind of {typeof(T).Name}");
        // Resolve returns only non-abstract classes or structs, which the factory above does not
        // claim, so this call does not come back to this converter.
        return (T?)root.Deserialize(concrete, options);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var concrete = value.GetType();
        // Serializing by run-time type keeps the fields a subclass adds. The result goes to a
        // document first so its properties can be copied in after "$type": a Circle with R = 2
        // becomes {"$type":"Circle","R":2}.
        using var doc = JsonSerializer.SerializeToDocument(value, concrete, options);
        writer.WriteStartObject();
        writer.WriteString("$type", TypeCatalog.IdOf(concrete));
        foreach (var p in doc.RootElement.EnumerateObject()) p.WriteTo(writer);
        writer.WriteEndObject();
    }
}

/// <summary>Concrete types by discriminator, searched in the loaded assemblies.</summary>
public static class TypeCatalog
{
    /// <summary>
    /// Keyed by base type and id together, since one id may mean different classes under different
    /// bases. Misses are stored as null, so an id should be asked for only once its assembly is
    /// loaded.
    /// </summary>
    private static readonly Dictionary<(Type, string), Type?> _cache = new();

    /// <summary>
    /// The attribute is inherited: a subclass without its own TypeId reports its base's id, and
    /// needs one of its own to be told apart.
    /// </summary>
    public static string IdOf(Type t) => t.GetCustomAttribute<TypeIdAttribute>()?.Id ?? t.Name;

    public static Type? Resolve(Type baseType, string id)
    {
        // Held for the whole scan, so the dictionary is never used by two threads at once and a
        // second caller finds the first one's answer.
        lock (_cache)
        {
            if (_cache.TryGetValue((baseType, id), out var hit)) return hit;
            Type? found = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (asm.IsDynamic) continue;
                Type[] types;
                // When some types fail to load, the exception still carries the others, with nulls
                // in the gaps; those are dropped and the search goes on.
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
                foreach (var t in types)
                {
                    if (t.IsAbstract || t.IsInterface || t.ContainsGenericParameters || !baseType.IsAssignableFrom(t)) continue;
                    // The first match wins, so ids should be unique under a base; the full name
                    // can pick between classes that share a short name.
                    if (IdOf(t) == id || t.FullName == id) { found = t; break; }
                }
                // The break above leaves only the loop over one assembly's types.
                if (found != null) break;
            }
            _cache[(baseType, id)] = found;
            return found;
        }
    }

    /// <summary>Every concrete subclass of a base type in the loaded assemblies.</summary>
    public static List<Type> ConcreteSubclasses(Type baseType)
    {
        var list = new List<Type>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var t in types)
                // Open generic classes cannot be made without type arguments, so they are no candidates.
                if (!t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && IsSubclassOfGeneric(t, baseType)) list.Add(t);
        }
        return list;
    }

    private static bool IsSubclassOfGeneric(Type t, Type baseType)
    {
        // IsAssignableFrom does not link an open generic base to its closed forms, so those are
        // found by walking up the base classes. With class A : B<int> and base B<>, the first step
        // meets B<int>, whose definition is B<>.
        if (!baseType.IsGenericTypeDefinition) return baseType.IsAssignableFrom(t) && t != baseType;
        for (var c = t.BaseType; c != null; c = c.BaseType)
            if (c.IsGenericType && c.GetGenericTypeDefinition() == baseType) return true;
        return false;
    }
}

internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return Color.FromHex(reader.GetString()!);
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a colour is \"#RRGGBB[AA]\" or [r, g, b, a]");
        // Alpha starts at 1, so [1, 0.5, 0] is opaque, and missing colour channels stay 0.
        var v = new float[4] { 0, 0, 0, 1 };
        var i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Extra elements are not converted but must still be read past to reach the closing
            // bracket.
            if (i < 4) v[i] = reader.GetSingle();
            i++;
        }
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // The array form is written even for a colour that was read from hex text.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R); writer.WriteNumberValue(value.G); writer.WriteNumberValue(value.B); writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}

internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is [x, y, z]");
        // Missing components stay 0: [1, 2] gives (1, 2, 0).
        var v = new float[3];
        var i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (i < 3) v[i] = reader.GetSingle();
            i++;
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y); writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a vector is [x, y]");
        var v = new float[2];
        var i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Elements after the second are passed over: [3, 4, 5] gives (3, 4), and [3] gives (3,
            // 0).
            if (i < 2) v[i] = reader.GetSingle();
            i++;
        }
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
