using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>
/// JSON of an object's stored fields: public fields and private fields marked [Serialized], by field name or
/// by the name a [JsonPropertyName] gives the field (so a stored name can differ from the code's).
/// Missing fields keep their initialisers; interface and abstract fields carry a "$type" discriminator;
/// asset and template references are resource paths.
/// <para>
/// Two rule sets: lenient (<see cref="Options"/>, <see cref="Compact"/>) skips unknown fields and reads a
/// reference to a missing asset, an unregistered template or an unknown sprite as null; strict (<see cref="StrictOptions"/>)
/// fails on both, naming the field.
/// </para>
/// </summary>
public static class FieldJson
{
    private static JsonSerializerOptions? _options;
    private static JsonSerializerOptions? _compact;
    private static JsonSerializerOptions? _strict;

    /// <summary>Lenient options for assets and stored records (indented).</summary>
    public static JsonSerializerOptions Options => _options ??= Build(true, false);

    /// <summary>Same rules, one line (stored records).</summary>
    public static JsonSerializerOptions Compact => _compact ??= Build(false, false);

    /// <summary>Strict options: an unknown field or a missing reference is an error.</summary>
    public static JsonSerializerOptions StrictOptions => _strict ??= Build(true, true);

    /// <summary>True for the strict rule set.</summary>
    public static bool IsStrict(JsonSerializerOptions options) => ReferenceEquals(options, _strict);

    /// <summary>The name a field is stored under.</summary>
    public static string JsonName(FieldInfo field) => field.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? field.Name;

    private static JsonSerializerOptions Build(bool indented, bool strict)
    {
        var o = new JsonSerializerOptions
        {
            WriteIndented = indented,
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = strict ? JsonUnmappedMemberHandling.Disallow : JsonUnmappedMemberHandling.Skip,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new AssetReferenceConverterFactory(strict));
        o.Converters.Add(new TemplateReferenceConverter(strict));
        o.Converters.Add(new PolymorphicConverterFactory());
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new SpriteJsonConverter(strict));
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        return o;
    }

    /// <summary>JSON of the value's stored fields; a null value gives empty text.</summary>
    public static string Serialize(object? value, bool indented = false)
    {
        if (value == null) return "";
        var options = indented ? Options : Compact;
        if (value is not DataAsset) return JsonSerializer.Serialize(value, value.GetType(), options);
        // A data asset at the top is written whole; inside other values it is a reference by path.
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            foreach (var f in StoredFields(value.GetType()))
            {
                w.WritePropertyName(JsonName(f));
                JsonSerializer.Serialize(w, f.GetValue(value), f.FieldType, options);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    public static T? Deserialize<T>(string json) => (T?)Deserialize(json, typeof(T));

    /// <summary>A fresh instance from JSON; fields missing from the text keep their initialisers.</summary>
    public static object? Deserialize(string json, Type type)
    {
        if (!typeof(DataAsset).IsAssignableFrom(type)) return JsonSerializer.Deserialize(json, type, Compact);
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return null;
        var asset = (DataAsset)Activator.CreateInstance(type, true)!;
        AssetDatabase.Populate(asset, doc.RootElement, Compact, "(record)");
        return asset;
    }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldCache = new();

    /// <summary>The stored fields of a type, base classes first.</summary>
    public static FieldInfo[] StoredFields(Type type) => _fieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
        var result = new List<FieldInfo>();
        foreach (var c in chain)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)) || f.Name.Contains('<')) continue;
                if (f.IsDefined(typeof(NotSerializedAttribute)) || f.IsDefined(typeof(JsonIgnoreAttribute)) || f.IsInitOnly && !f.IsPublic) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) result.Add(f);
            }
        return result.ToArray();
    });

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var t = info.Type;
        if (t.Namespace != null && (t.Namespace.StartsWith("System", StringComparison.Ordinal))) return;
        info.Properties.Clear();
        foreach (var f in StoredFields(t))
        {
            var p = info.CreateJsonPropertyInfo(f.FieldType, JsonName(f));
            var field = f;
            p.Get = obj => field.GetValue(obj);
            p.Set = (obj, v) => field.SetValue(obj, v);
            info.Properties.Add(p);
        }
        if (info.CreateObject == null && !t.IsAbstract && !t.IsInterface)
        {
            var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor != null) info.CreateObject = () => ctor.Invoke(null);
        }
    }
}
