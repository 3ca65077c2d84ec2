namespace Engine.Core;

/// <summary>
/// While a template or scene is being built, new objects collect here and wake together when the
/// build ends, so every component sees its fields filled in before its Awake.
/// </summary>
internal static class ObjectBuild
{
    private static int _depth;
    private static readonly List<SceneObject> _tracked = new();
    private static readonly HashSet<SceneObject> _set = new();

    public static bool IsBuilding => _depth > 0;

    public static void Begin() => _depth++;

    public static void End()
    {
        if (_depth == 0) return;
        if (--_depth > 0) return;
        var list = _tracked.ToArray();
        _tracked.Clear();
        _set.Clear();
        foreach (var o in list) o.WakeAfterBuild();
    }

    public static void Track(SceneObject o)
    {
        if (_set.Add(o)) _tracked.Add(o);
    }

    public static bool IsTracked(SceneObject o) => _set.Contains(o);

    public static void Reset()
    {
        _depth = 0;
        _tracked.Clear();
        _set.Clear();
    }
}
