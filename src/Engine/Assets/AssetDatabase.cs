using System.Text.Json;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Data assets by resource path ("Configs/GameConfig" reads Resources/Configs/GameConfig.json).
/// Loads are cached; a missing path gives null; a malformed file throws naming the file and the field.
/// </summary>
public static class AssetDatabase
{
    private static readonly List<string> _roots = new();
    private static readonly Dictionary<string, DataAsset?> _cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, DataAsset> _registered = new(StringComparer.Ordinal);
    /// <summary>Folders searched for resource files, latest first.</summary>
    public static IReadOnlyList<string> Roots => _roots;

    public static void AddRoot(string directory)
    {
        var full = Path.GetFullPath(directory);
        if (!_roots.Contains(full)) _roots.Insert(0, full);
    }

    /// <summary>The Resources folder beside the executable.</summary>
    public static void AddDefaultRoot() => AddRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>Puts an asset made in code at a path (tests, generated content).</summary>
    public static void Register(string path, DataAsset asset)
    {
        asset.ResourcePath = path;
        if (string.IsNullOrEmpty(asset.Name)) asset.Name = LastSegment(path);
        _registered[path] = asset;
        _cache.Remove(path);
    }

    public static T? Load<T>(string path) where T : DataAsset => Load(path, typeof(T)) as T;

    /// <summary>The asset at a path if it is of the type, else null.</summary>
    public static DataAsset? Load(string path, Type type)
    {
        var asset = LoadAny(path, type);
        return asset != null && type.IsInstanceOfType(asset) ? asset : null;
    }

    private static DataAsset? LoadAny(string path, Type requested)
    {
        if (_registered.TryGetValue(path, out var reg)) return reg;
        if (_cache.TryGetValue(path, out var cached)) return cached;
        var file = FindFile(path);
        if (file == null)
        {
            _cache[path] = null;
            return null;
        }
        var asset = Read(path, file, requested);
        _cache[path] = asset;
        return asset;
    }

    /// <summary>Every asset under a folder path ("Quests"), of a type.</summary>
    public static List<T> LoadAll<T>(string folder) where T : DataAsset
    {
        var list = new List<T>();
        var seen = new HashSet<string>();
        foreach (var root in _roots)
        {
            var dir = Path.Combine(root, folder.Replace('/', Path.DirectorySeparatorChar));
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var rel = Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/');
                rel = rel[..^5];
                if (!seen.Add(rel)) continue;
                if (Load(rel, typeof(T)) is T t) list.Add(t);
            }
        }
        foreach (var kv in _registered)
            if (kv.Key.StartsWith(folder + "/", StringComparison.Ordinal) && kv.Value is T t && !list.Contains(t)) list.Add(t);
        return list;
    }

    private static string? FindFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var root in _roots)
        {
            var f = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
            if (File.Exists(f)) return f;
        }
        return null;
    }

    private static DataAsset Read(string path, string file, Type requested)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (IOException e) { throw new AssetLoadException(path, null, $"cannot read '{file}': {e.Message}", e); }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new AssetLoadException(path, null, $"malformed JSON in '{file}' (line {e.LineNumber + 1}): {e.Message}", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new AssetLoadException(path, null, $"'{file}' must hold a JSON object");
            var type = ResolveType(path, doc.RootElement, requested);
            var asset = (DataAsset)Activator.CreateInstance(type, true)!;
            asset.Name = LastSegment(path);
            asset.ResourcePath = path;
            Populate(asset, doc.RootElement, FieldJson.Options, path);
            asset.OnLoaded();
            return asset;
        }
    }

    private static Type ResolveType(string path, JsonElement root, Type requested)
    {
        var type = requested;
        if (root.TryGetProperty("$type", out var tp) && tp.ValueKind == JsonValueKind.String)
        {
            var id = tp.GetString()!;
            type = TypeCatalog.Resolve(typeof(DataAsset), id)
                ?? throw new AssetLoadException(path, "$type", $"'{id}' is not a known data asset type");
        }
        if (type.IsAbstract || !typeof(DataAsset).IsAssignableFrom(type))
            throw new AssetLoadException(path, "$type", $"the file must name a concrete {requested.Name} in \"$type\"");
        return type;
    }

    /// <summary>Reads an asset written inside another one.</summary>
    internal static DataAsset ReadInline(JsonElement obj, Type requested, JsonSerializerOptions options)
    {
        var type = ResolveType("(inline)", obj, requested);
        var asset = (DataAsset)Activator.CreateInstance(type, true)!;
        if (obj.TryGetProperty("Name", out var n) && n.ValueKind == JsonValueKind.String) asset.Name = n.GetString()!;
        Populate(asset, obj, options, "(inline)");
        asset.OnLoaded();
        return asset;
    }

    /// <summary>Fills an object's stored fields from a JSON object; fields not in the file keep their initialisers.</summary>
    public static void Populate(object target, JsonElement obj, JsonSerializerOptions options, string assetPath)
    {
        var fields = FieldJson.StoredFields(target.GetType());
        foreach (var prop in obj.EnumerateObject())
        {
            if (prop.Name is "$type" or "Name") continue;
            System.Reflection.FieldInfo? field = null;
            foreach (var f in fields)
                if (f.Name == prop.Name) { field = f; break; }
            if (field == null)
            {
                Log.Warning($"asset '{assetPath}': field '{prop.Name}' is not a field of {target.GetType().Name}; ignored");
                continue;
            }
            try
            {
                field.SetValue(target, prop.Value.Deserialize(field.FieldType, options));
            }
            catch (JsonException e)
            {
                var inner = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : e.Path.TrimStart('$');
                throw new AssetLoadException(assetPath, prop.Name + inner, e.Message, e);
            }
            catch (AssetLoadException e) when (e.AssetPath == "(inline)")
            {
                throw new AssetLoadException(assetPath, prop.Name + "." + e.Field, e.Message, e);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or NotSupportedException)
            {
                throw new AssetLoadException(assetPath, prop.Name, e.Message, e);
            }
        }
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i >= 0 ? path[(i + 1)..] : path;
    }

    /// <summary>Forgets cached loads (the roots and registered assets stay).</summary>
    public static void ClearCache() => _cache.Clear();

    internal static void Reset()
    {
        _cache.Clear();
        _registered.Clear();
        // Roots stay: they name folders on disk, not state.
    }
}
