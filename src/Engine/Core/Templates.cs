/*
 * Maps case-sensitive paths to Template factories in one static table, which Register fills and
 * the lookups read.
 */
namespace Engine.Core;

/// <summary>The registry of templates by resource path.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> _byPath = new(StringComparer.Ordinal);

    public static Template Register(string path, Func<SceneObject> build)
    {
        var t = new Template(path, build);
        // The indexer overwrites, so registering a path again replaces its earlier template
        // instead of throwing.
        _byPath[path] = t;
        return t;
    }

    public static Template? Get(string path) => _byPath.TryGetValue(path, out var t) ? t : null;

    public static Template Require(string path) =>
        Get(path) ?? throw new KeyNotFoundException($"template '{path}' is not registered");

    public static IEnumerable<Template> All => _byPath.Values;

    internal static void Reset() => _byPath.Clear();
}
