using System.Numerics;

namespace Engine.Rendering;

/// <summary>A triangle mesh made in code; the backend uploads it once per <see cref="Version"/>.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public string Name { get; set; } = "Mesh";
    public int Version { get; private set; }

    /// <summary>Backend data (a GPU model), owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value; Version++; }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; Version++; }
    }

    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; Version++; }
    }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = _vertices[0]; var max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min; BoundsMax = max;
    }

    /// <summary>Smooth normals from the triangles; reuses the normal array when its size still fits (no allocation).</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length != _vertices.Length) _normals = new Vector3[_vertices.Length];
        else Array.Clear(_normals);
        SmoothNormals(_vertices, _triangles, _normals);
        Version++;
    }

    /// <summary>Per-vertex normals: the area-weighted sum of the faces around each vertex (up for a lone vertex).</summary>
    internal static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles) => SmoothNormals(vertices, triangles, new Vector3[vertices.Length]);

    private static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles, Vector3[] n)
    {
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public void MarkChanged() => Version++;
}
