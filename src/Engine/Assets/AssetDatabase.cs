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

    /// <summary>
    /// When set, every content problem fails the load with an <see cref="AssetLoadException"/> naming the file
    /// and the field: unknown fields, references to missing assets or unregistered templates, and what an
    /// asset's own check reports. When clear (the game), those are logged as warnings and the file loads
    /// leniently. Malformed JSON and values of the wrong kind fail either way.
    /// </summary>
    public static bool Strict { get; set; }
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
        foreach (var path in PathsUnder(folder))
            if (Load(path, typeof(T)) is T t && !list.Contains(t)) list.Add(t);
        return list;
    }

    /// <summary>
    /// The resource paths of every asset file under a folder path ("Levels"; "" for all), sub-folders included, and of the
    /// assets registered there, without loading any. Files come in path order, the first root winning.
    /// </summary>
    public static List<string> PathsUnder(string folder)
    {
        var paths = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in _roots)
        {
            var dir = Path.Combine(root, folder.Replace('/', Path.DirectorySeparatorChar));
            if (!Directory.Exists(dir)) continue;
            var files = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var rel = Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/')[..^5];
                if (seen.Add(rel)) paths.Add(rel);
            }
        }
        var prefix = folder.Length == 0 ? "" : folder.TrimEnd('/') + "/";
        foreach (var key in _registered.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && seen.Add(key)) paths.Add(key);
        return paths;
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
            // Read strictly first; outside strict mode a file that fails only on what lenient reading forgives
            // (an unknown field, a missing reference) loads again leniently, with the problem logged.
            try
            {
                return Build(path, doc.RootElement, type, FieldJson.StrictOptions);
            }
            catch (AssetLoadException e) when (!Strict && !type.IsDefined(typeof(ReadStrictlyAttribute), true))
            {
                if (!e.RepeatsLeniently) Log.Warning(e.Message + " (loaded leniently)");
                return Build(path, doc.RootElement, type, FieldJson.Options);
            }
        }
    }

    private static DataAsset Build(string path, JsonElement root, Type type, JsonSerializerOptions options)
    {
        var asset = (DataAsset)Activator.CreateInstance(type, true)!;
        asset.Name = LastSegment(path);
        asset.ResourcePath = path;
        Populate(asset, root, options, path);
        Check(asset, path, options);
        asset.OnLoaded();
        return asset;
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
        var type = ResolveType(Inline, obj, requested);
        var asset = (DataAsset)Activator.CreateInstance(type, true)!;
        if (obj.TryGetProperty("Name", out var n) && n.ValueKind == JsonValueKind.String) asset.Name = n.GetString()!;
        Populate(asset, obj, options, Inline);
        Check(asset, Inline, options);
        asset.OnLoaded();
        return asset;
    }

    private const string Inline = "(inline)";

    /// <summary>Runs the asset's own check: strict reading fails on the first problem, lenient reading logs each.</summary>
    private static void Check(DataAsset asset, string path, JsonSerializerOptions options)
    {
        var strict = FieldJson.IsStrict(options);
        asset.Check((field, message) =>
        {
            if (strict) throw new AssetLoadException(path, field, message) { RepeatsLeniently = true };
            Log.Warning(new AssetLoadException(path, field, message).Message);
        });
    }

    /// <summary>
    /// Fills an object's stored fields from a JSON object; fields not in the file keep their initialisers.
    /// With strict options a field the object does not have is an error; otherwise it is logged and skipped.
    /// </summary>
    public static void Populate(object target, JsonElement obj, JsonSerializerOptions options, string assetPath)
    {
        var fields = FieldJson.StoredFields(target.GetType());
        foreach (var prop in obj.EnumerateObject())
        {
            if (prop.Name is "$type" or "Name") continue;
            System.Reflection.FieldInfo? field = null;
            foreach (var f in fields)
                if (FieldJson.JsonName(f) == prop.Name) { field = f; break; }
            if (field == null)
            {
                var message = $"'{prop.Name}' is not a field of {target.GetType().Name}";
                if (FieldJson.IsStrict(options)) throw new AssetLoadException(assetPath, prop.Name, message) { RepeatsLeniently = true };
                Log.Warning($"asset '{assetPath}': field {message}; ignored");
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
            catch (AssetLoadException e) when (e.AssetPath == Inline)
            {
                throw new AssetLoadException(assetPath, prop.Name + "." + e.Field, e.Message, e) { RepeatsLeniently = e.RepeatsLeniently };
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

    /// <summary>True when the asset at a path has been read (by a load or as another asset's reference) and is cached.</summary>
    public static bool IsLoaded(string path) => _cache.TryGetValue(path, out var asset) && asset != null;

    /// <summary>Forgets cached loads (the roots and registered assets stay).</summary>
    public static void ClearCache() => _cache.Clear();

    internal static void Reset()
    {
        _cache.Clear();
        _registered.Clear();
        Strict = false;
        // Roots stay: they name folders on disk, not state.
    }
}
