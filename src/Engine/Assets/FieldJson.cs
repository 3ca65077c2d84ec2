using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Assets;

/// <summary>
/// JSON of an object's stored fields: public fields and private fields marked [Serialized], by field name.
/// Missing fields keep their initialisers; interface and abstract fields carry a "$type" discriminator;
/// asset and template references are resource paths.
/// </summary>
public static class FieldJson
{
    private static JsonSerializerOptions? _options;
    private static JsonSerializerOptions? _compact;

    /// <summary>Options for assets and stored records (indented).</summary>
    public static JsonSerializerOptions Options => _options ??= Build(true);

    /// <summary>Same rules, one line (stored records).</summary>
    public static JsonSerializerOptions Compact => _compact ??= Build(false);

    private static JsonSerializerOptions Build(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            WriteIndented = indented,
            IncludeFields = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new AssetReferenceConverterFactory());
        o.Converters.Add(new TemplateReferenceConverter());
        o.Converters.Add(new PolymorphicConverterFactory());
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        return o;
    }

    public static string Serialize(object? value, bool indented = false)
    {
        if (value == null) return "";
        return JsonSerializer.Serialize(value, value.GetType(), indented ? Options : Compact);
    }

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);

    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Compact);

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
            var p = info.CreateJsonPropertyInfo(f.FieldType, f.Name);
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
