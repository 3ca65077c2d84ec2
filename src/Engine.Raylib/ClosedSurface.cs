using Raylib_cs;

namespace Engine.Windowing;

/// <summary>
/// Tells whether a mesh is a closed surface wound one way throughout: every edge is shared by exactly two
/// triangles that run along it in opposite directions. Only the outside of such a mesh can ever be seen
/// (from outside it), so its inward-facing triangles may be culled without changing the picture.
/// </summary>
internal static unsafe class ClosedSurface
{
    // Corners closer than this are one corner: a seam's first and last columns are computed apart and
    // differ in the last bits.
    private const float Snap = 1e-4f;

    public static bool IsClosed(in Mesh mesh)
    {
        if (mesh.Vertices == null || mesh.TriangleCount == 0) return false;
        var corners = mesh.TriangleCount * 3;
        if (mesh.Indices == null && mesh.VertexCount < corners) return false;
        // Each corner's position, snapped, numbered so equal positions share a number.
        var ids = new Dictionary<(int, int, int), int>();
        var cornerId = new int[mesh.VertexCount];
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var key = (Quantise(mesh.Vertices[v * 3]), Quantise(mesh.Vertices[v * 3 + 1]), Quantise(mesh.Vertices[v * 3 + 2]));
            if (!ids.TryGetValue(key, out var id)) ids.Add(key, id = ids.Count);
            cornerId[v] = id;
        }
        // Every directed edge once; its reverse must be there once too.
        var edges = new HashSet<(int From, int To)>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            int ia = Corner(mesh, t * 3), ib = Corner(mesh, t * 3 + 1), ic = Corner(mesh, t * 3 + 2);
            if (ia >= mesh.VertexCount || ib >= mesh.VertexCount || ic >= mesh.VertexCount) return false;
            int a = cornerId[ia], b = cornerId[ib], c = cornerId[ic];
            // A triangle squeezed to a line (a sphere's pole) covers nothing and has no edges of its own.
            if (a == b || b == c || c == a) continue;
            if (!edges.Add((a, b)) || !edges.Add((b, c)) || !edges.Add((c, a))) return false;
        }
        if (edges.Count == 0) return false;
        foreach (var (from, to) in edges)
            if (!edges.Contains((to, from))) return false;
        return true;
    }

    private static int Corner(in Mesh mesh, int i) => mesh.Indices != null ? mesh.Indices[i] : i;

    private static int Quantise(float value) => (int)MathF.Round(value / Snap);
}
