using System.Numerics;

namespace Engine.Navigation;

/// <summary>The active navigation mesh: path queries and nearest-point sampling.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The mesh queries run on; null before a level builds one.</summary>
    public static NavMeshData? Active { get; private set; }

    /// <summary>Raised when the active mesh changes (debug views refresh).</summary>
    public static event Action<NavMeshData?>? ActiveChanged;

    public static void SetActive(NavMeshData? data)
    {
        Active = data;
        ActiveChanged?.Invoke(data);
    }

    /// <summary>Builds a mesh from the settings and makes it the active one.</summary>
    public static NavMeshData Bake(NavMeshBuildSettings settings)
    {
        var data = NavMeshBuilder.Build(settings);
        SetActive(data);
        return data;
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
        Active = null;
        ActiveChanged = null;
        NavMeshDebug.Reset();
    }
}
