/*
 * Turns a triangle mesh into physics shapes, and answers bounds and closest-point questions from
 * the same mesh. Changing the mesh or the convex flag calls ShapeChanged; CreateShapes reads the
 * triangles, bakes in the scale and outputs either one hull or one shape per triangle. It also
 * notes the mesh version it read, which RefreshMesh compares to spot later edits to the mesh data.
 * A missing mesh gives no shapes and zero-size bounds.
 */
using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider from a triangle mesh. Convex meshes become a hull (usable on moving bodies);
/// others are a triangle soup for static and kinematic colliders.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;
    private int _builtMeshVersion = -1;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    public bool Convex
    {
        get => _convex;
        set { if (_convex == value) return; _convex = value; ShapeChanged(); }
    }

    private protected override Bounds LocalBounds(out Matrix4x4 m)
    {
        m = Transform.LocalToWorldMatrix;
        if (_mesh == null || _mesh.Vertices.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        _mesh.RecalculateBounds();
        return Bounds.FromMinMax(_mesh.BoundsMin, _mesh.BoundsMax);
    }

    /// <summary>
    /// Scans every triangle, so the cost grows with the triangle count, and a point inside a closed
    /// mesh still moves to the surface. Input and result are in local space with the scale already
    /// applied. Without triangles the input comes back unchanged.
    /// </summary>
    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        if (_mesh == null || _mesh.Triangles.Length < 3) return local;
        var v = _mesh.Vertices;
        var t = _mesh.Triangles;
        var best = local;
        var bestD = float.MaxValue;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var p = ClosestOnTriangle(local, v[t[i]] * scale, v[t[i + 1]] * scale, v[t[i + 2]] * scale);
            var d = Vector3.DistanceSquared(p, local);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>Rebuilds the shape when the mesh's data changed since the last build.</summary>
    public void RefreshMesh()
    {
        if (_mesh != null && _mesh.Version != _builtMeshVersion) ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        if (_mesh == null || _mesh.Triangles.Length < 3) return;
        _builtMeshVersion = _mesh.Version;
        var v = _mesh.Vertices;
        var t = _mesh.Triangles;
        var tris = new List<JTriangle>(t.Length / 3);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = (v[t[i]] * scale).ToJ();
            var b = (v[t[i + 1]] * scale).ToJ();
            var c = (v[t[i + 2]] * scale).ToJ();
            var n = (c - a) % (b - a);
            // The cross product is twice the triangle's area in length, so this skips triangles
            // with an area below about 5e-7.
            if (n.LengthSquared() < 1e-12f) continue;
            tris.Add(new JTriangle(a, b, c));
        }
        if (tris.Count == 0) return;
        if (_convex)
        {
            output.Add((new ConvexHullShape(tris), Vector3.Zero, Quaternion.Identity));
            return;
        }
        var mesh = new TriangleMesh(tris, true);
        for (var i = 0; i < mesh.Indices.Length; i++) output.Add((new TriangleShape(mesh, i), Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Tests the corner and edge regions first and falls through to the face, where vb and vc
    /// become barycentric weights. With a=(0,0,0), b=(1,0,0), c=(0,1,0) and p=(0.5,-1,0), d1=0.5,
    /// d3=-0.5 and vc=-1, so edge ab gives (0.5,0,0).
    /// </summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
