using System.Numerics;

namespace Engine.Navigation;

public enum NavMeshPathStatus
{
    PathComplete = 0,
    PathPartial = 1,
    PathInvalid = 2,
}

/// <summary>A computed path: its corner points from start to destination. Reuse one object: queries refill its buffer.</summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners;

    public NavMeshPath(int capacity = 32) => _corners = new Vector3[Math.Max(2, capacity)];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners, first the start on the mesh, last the destination on the mesh. Empty when the query failed.</summary>
    public ReadOnlySpan<Vector3> Corners => new(_corners, 0, CornerCount);

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"path has {CornerCount} corners");
        return _corners[index];
    }

    /// <summary>Copies the corners into a caller's array; returns how many were written.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, CornerCount);
        Array.Copy(_corners, results, n);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-10f) return;
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }
}
