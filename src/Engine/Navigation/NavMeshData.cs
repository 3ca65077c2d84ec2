using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// A built navigation mesh: convex polygons (merged from a fine walkability grid) and the links between them.
/// Not thread-safe: path queries reuse its search buffers.
/// </summary>
public sealed class NavMeshData
{
    internal readonly NavMeshPolygon[] Polygons;
    internal readonly NavMeshLink[] Links;

    // Grid lookup: cell -> polygon (-1 when not walkable).
    internal readonly int[] CellPolygon;
    internal readonly int Width, Depth;
    internal readonly float OriginX, OriginZ, CellSize;

    /// <summary>How far (horizontally) a query end may lie off the mesh and still be snapped onto it.</summary>
    public float SnapDistance { get; set; }

    /// <summary>How far above or below a polygon a point may be and still count as on it.</summary>
    public float HeightTolerance { get; set; }

    public float AgentRadius { get; }

    public Bounds Bounds { get; }

    // PERF: search buffers allocated once per mesh; every query reuses them.
    internal readonly float[] G;
    internal readonly float[] F;
    internal readonly int[] Parent;
    internal readonly int[] Visit;
    internal readonly int[] Closed;
    internal readonly int[] HeapPos;
    internal readonly int[] Heap;
    internal readonly Vector3[] NodePoint;
    internal readonly int[] PolyPath;
    internal readonly Vector3[] PortalLeft;
    internal readonly Vector3[] PortalRight;
    internal int Stamp;

    internal NavMeshData(NavMeshPolygon[] polygons, NavMeshLink[] links, int[] cellPolygon, int width, int depth,
        float originX, float originZ, float cellSize, float agentRadius, Bounds bounds)
    {
        Polygons = polygons;
        Links = links;
        CellPolygon = cellPolygon;
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        Bounds = bounds;
        SnapDistance = MathF.Max(1f, agentRadius * 2f + cellSize);
        HeightTolerance = 2f;
        var n = polygons.Length;
        G = new float[n];
        F = new float[n];
        Parent = new int[n];
        Visit = new int[n];
        Closed = new int[n];
        HeapPos = new int[n];
        Heap = new int[n];
        NodePoint = new Vector3[n];
        PolyPath = new int[n];
        PortalLeft = new Vector3[n + 2];
        PortalRight = new Vector3[n + 2];
    }

    public int PolygonCount => Polygons.Length;

    public NavMeshPolygon GetPolygon(int index) => Polygons[index];

    /// <summary>The polygon under a point (by its horizontal position, within the height tolerance), or -1.</summary>
    public int FindPolygon(Vector3 p)
    {
        var cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        var cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        if (cx >= 0 && cz >= 0 && cx < Width && cz < Depth)
        {
            var id = CellPolygon[cz * Width + cx];
            if (id >= 0 && MathF.Abs(Polygons[id].Y - p.Y) <= HeightTolerance) return id;
        }
        // On a polygon edge the cell may belong to a neighbour or to nothing: test the polygons near it.
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                var id = CellPolygon[z * Width + x];
                if (id >= 0 && Polygons[id].ContainsXZ(p.X, p.Z) && MathF.Abs(Polygons[id].Y - p.Y) <= HeightTolerance) return id;
            }
        return -1;
    }

    /// <summary>The nearest point of the mesh to <paramref name="p"/> (no distance limit); false for an empty mesh.</summary>
    public bool FindNearest(Vector3 p, out Vector3 point, out int polygon)
    {
        var inside = FindPolygon(p);
        if (inside >= 0)
        {
            polygon = inside;
            point = new Vector3(p.X, Polygons[inside].Y, p.Z);
            return true;
        }
        var best = float.MaxValue;
        polygon = -1;
        point = p;
        for (var i = 0; i < Polygons.Length; i++)
        {
            var c = Polygons[i].ClosestPoint(p);
            var d = Vector3.DistanceSquared(c, p);
            if (d < best)
            {
                best = d;
                polygon = i;
                point = c;
            }
        }
        return polygon >= 0;
    }
}
