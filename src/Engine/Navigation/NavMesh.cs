using System.Numerics;

namespace Engine.Navigation;

/// <summary>The active navigation mesh: path queries and nearest-point sampling.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavMeshData? _active;
    private static NavMeshBuildSettings? _settings;
    private static bool _dirty;

    /// <summary>
    /// The mesh queries run on; null before a level builds one. When a carving obstacle of the active mesh has
    /// come or gone since it was built, it is rebuilt here, at the first look after the change.
    /// </summary>
    public static NavMeshData? Active
    {
        get
        {
            if (_dirty) Rebake();
            return _active;
        }
    }

    /// <summary>The settings the active mesh was baked from (null when it was set directly).</summary>
    public static NavMeshBuildSettings? ActiveSettings => _settings;

    /// <summary>Rebuilds so far (each carve update counts one): lets a walker know its path may be stale.</summary>
    public static int Version { get; private set; }

    /// <summary>Raised when the active mesh changes (debug views refresh).</summary>
    public static event Action<NavMeshData?>? ActiveChanged;

    public static void SetActive(NavMeshData? data)
    {
        _settings = null;
        Activate(data);
    }

    private static void Activate(NavMeshData? data)
    {
        _active = data;
        _dirty = false;
        Version++;
        ActiveChanged?.Invoke(data);
    }

    /// <summary>Builds a mesh from the settings and makes it the active one; its carving obstacles keep it up to date.</summary>
    public static NavMeshData Bake(NavMeshBuildSettings settings)
    {
        var data = NavMeshBuilder.Build(settings);
        Activate(data);
        _settings = settings;
        return data;
    }

    /// <summary>Builds the active mesh again from its settings (the carving obstacles where they stand now).</summary>
    public static void Rebake()
    {
        _dirty = false;
        if (_settings != null) Bake(_settings);
    }

    /// <summary>A carving obstacle came, went or moved: the active mesh is rebuilt before its next query when it carves it.</summary>
    internal static void CarvingChanged(NavMeshObstacle obstacle)
    {
        var s = _settings;
        if (s != null && (s.CollectFromScene || s.Carving.Contains(obstacle))) _dirty = true;
    }

    /// <summary>The nearest point of the mesh (all areas; unbounded when <paramref name="maxDistance"/> is infinite).</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance = float.PositiveInfinity, int areaMask = AllAreas)
    {
        hit = default;
        var m = Active;
        if (m == null || !m.FindNearest(sourcePosition, out var p, out _)) return false;
        var d = Vector3.Distance(p, sourcePosition);
        if (d > maxDistance) return false;
        hit = new NavMeshHit { Position = p, Distance = d, Hit = true, Normal = Vector3.UnitY, Mask = 1 };
        return true;
    }

    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path) =>
        CalculatePath(source, target, path);

    /// <summary>
    /// Finds the corner path from <paramref name="source"/> to <paramref name="target"/> into the caller's path
    /// (no allocation once its buffer is large enough). Ends off the mesh are snapped onto it when within
    /// <see cref="NavMeshData.SnapDistance"/>; otherwise, or when the target cannot be reached, the path has no corners.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var m = Active;
        if (m == null || !NavMeshQuery.FindPath(m, source, target, path)) return false;
        path.Status = NavMeshPathStatus.PathComplete;
        NavMeshDebug.Record(path);
        return true;
    }

    /// <summary>True when a point lies on the active mesh (after snapping within the snap distance).</summary>
    public static bool IsOnMesh(Vector3 position) => Active != null && NavMeshQuery.Snap(Active, position, out _, out _);

    internal static void Reset()
    {
        _active = null;
        _settings = null;
        _dirty = false;
        Version = 0;
        ActiveChanged = null;
        NavMeshDebug.Reset();
    }
}
