/*
 * Holds the concrete shapes behind Collider: box, sphere, capsule and triangle mesh. Each stores
 * unscaled local values, and its setters call ShapeChanged, which raises the shape version and,
 * for a registered collider, has the physics system rebuild it. The base class calls LocalBounds
 * for world bounds, ClosestPointLocal for nearest-point queries and CreateShapes for physics
 * geometry. The last two work in a rotated but unscaled frame, so they must apply the given scale
 * themselves, while LocalBounds may leave scale to its matrix.
 */
using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box collider: centre and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            // Sizes are kept non-negative so that half extents never turn the box's corners
            // around.
            _size = PhysicsMath.Abs(value);
            ShapeChanged();
        }
    }

    private protected override Bounds LocalBounds(out Matrix4x4 m)
    {
        // Centre and size go out unscaled because this matrix applies position, rotation and scale
        // together.
        m = Transform.LocalToWorldMatrix;
        return new Bounds(_center, _size);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = _center * scale;
        var h = _size * scale * 0.5f;
        // The box is axis-aligned in this frame, so a per-axis clamp gives the nearest point and
        // returns an inside point unchanged.
        return Vector3.Clamp(local, c - h, c + h);
    }

    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        // The floor of 0.001 applies after scaling, so a zero scale on one axis also leaves a thin
        // box.
        var s = Vector3.Max(_size * scale, new Vector3(1e-3f));
        output.Add((new BoxShape(s.X, s.Y, s.Z), _center * scale, Quaternion.Identity));
    }
}

/// <summary>A sphere collider: centre and radius; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        // Taking the absolute value first means a sign change alone is no change and triggers no
        // rebuild.
        set { value = MathF.Abs(value); if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => _radius * PhysicsMath.MaxComponent(PhysicsMath.Abs(Transform.LossyScale));

    private protected override Bounds LocalBounds(out Matrix4x4 m)
    {
        var s = PhysicsMath.Abs(Transform.LossyScale);
        var r = WorldRadius;
        // Rotation and translation only: centre and radius are scaled before they go into the
        // bounds, and a scaling matrix would stretch them again.
        m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        return new Bounds(_center * s, new Vector3(r * 2f));
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = _center * scale;
        // The largest axis wins so the shape stays round: radius 0.5 under scale (1, 3, 2) becomes
        // 1.5. WorldRadius and CreateShapes follow the same rule.
        var r = _radius * PhysicsMath.MaxComponent(scale);
        var d = local - c;
        var len = d.Length();
        // Outside points are pulled back along the line to the centre until they are r away from
        // it.
        return len <= r ? local : c + d * (r / len);
    }

    /// <summary>
    /// The radius never drops below 0.001, even when the radius or scale is zero.
    /// </summary>
    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output) =>
        output.Add((new SphereShape(MathF.Max(1e-3f, _radius * PhysicsMath.MaxComponent(scale))), _center * scale, Quaternion.Identity));
}

/// <summary>A capsule collider: centre, radius, total height (caps included) and axis (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    /// <summary>
    /// Includes both caps: with the default radius 0.5, a height of 2 leaves a segment of length 1
    /// between the cap centres.
    /// </summary>
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { value = MathF.Abs(value); if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { value = MathF.Abs(value); if (_height == value) return; _height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Throws before anything changes, so a rejected value leaves the collider and its
            // shape as they were.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    private Vector3 Axis => _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    /// <summary>
    /// Splits the capsule into a radius and half the distance between cap centres. Scale (1, 3, 1)
    /// on the default Y capsule keeps radius 0.5 and gives 6 * 0.5 - 0.5 = 2.5. A height below the
    /// diameter clamps the half segment to 0, so the result is never shorter than a sphere.
    /// </summary>
    private void Scaled(Vector3 scale, out float radius, out float halfSegment)
    {
        var axisScale = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        var radial = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        radius = MathF.Max(1e-3f, _radius * radial);
        var h = _height * axisScale;
        halfSegment = MathF.Max(0f, h * 0.5f - radius);
    }

    private protected override Bounds LocalBounds(out Matrix4x4 m)
    {
        var s = PhysicsMath.Abs(Transform.LossyScale);
        Scaled(s, out var r, out var half);
        // Leaves out scale, since Scaled and the centre product below have already applied it.
        m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        return new Bounds(_center * s, new Vector3(r * 2f) + Axis * half * 2f);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        Scaled(scale, out var r, out var half);
        var c = _center * scale;
        var axis = Axis;
        // Signed distance along the axis from the centre, limited to the segment; a zero half
        // segment gives t = 0 and so plain sphere behaviour.
        var t = Math.Clamp(Vector3.Dot(local - c, axis), -half, half);
        var onSegment = c + axis * t;
        var d = local - onSegment;
        var len = d.Length();
        return len <= r ? local : onSegment + d * (r / len);
    }

    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        Scaled(scale, out var r, out var half);
        // Uses a sphere once the caps practically meet; the radius alone then describes the shape.
        if (half <= 1e-4f)
        {
            output.Add((new SphereShape(r), _center * scale, Quaternion.Identity));
            return;
        }
        // The physics capsule runs along Y; turn it onto the chosen axis.
        var rot = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The length passed is between cap centres, the same measure that ColliderShape halves
        // into its Dimensions for exact ray tests.
        output.Add((new CapsuleShape(r, half * 2f), _center * scale, rot));
    }
}

/// <summary>
/// A collider from a triangle mesh. Convex meshes become a hull (usable on moving bodies);
/// others are a triangle soup for static and kinematic colliders.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;
    /// <summary>
    /// Mesh version used by the latest CreateShapes call that had triangles to read; RefreshMesh
    /// compares against it to detect edited data.
    /// </summary>
    private int _builtMeshVersion = -1;

    public Mesh? SharedMesh
    {
        get => _mesh;
        // Has no equality check, so assigning the same mesh again still forces a rebuild.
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
        // Without vertices the box shrinks to a point, which the matrix places at the transform's
        // position.
        if (_mesh == null || _mesh.Vertices.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        // Refreshed on each call before the bounds are read, so reading Bounds in a loop repeats
        // this call.
        _mesh.RecalculateBounds();
        return Bounds.FromMinMax(_mesh.BoundsMin, _mesh.BoundsMax);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        // With no full triangle the query point comes back unchanged, so callers see a distance of
        // zero.
        if (_mesh == null || _mesh.Triangles.Length < 3) return local;
        var v = _mesh.Vertices;
        var t = _mesh.Triangles;
        var best = local;
        var bestD = float.MaxValue;
        // Tests every triangle, so the cost grows with the mesh. Leftover indices are ignored: 7
        // indices make two triangles and the last one is skipped.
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
        // Call this after editing the mesh in place, since such edits do not pass through the
        // setters. An unregistered collider only has its shape version raised here.
        if (_mesh != null && _mesh.Version != _builtMeshVersion) ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        if (_mesh == null || _mesh.Triangles.Length < 3) return;
        // Recorded before filtering, so a mesh whose triangles are all dropped still counts as
        // built until its version changes.
        _builtMeshVersion = _mesh.Version;
        var v = _mesh.Vertices;
        var t = _mesh.Triangles;
        var tris = new List<JTriangle>(t.Length / 3);
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var a = (v[t[i]] * scale).ToJ();
            var b = (v[t[i + 1]] * scale).ToJ();
            var c = (v[t[i + 2]] * scale).ToJ();
            // The cross product's length is twice the triangle's area, so this drops triangles
            // collapsed to a line or point. The test runs after scaling, so a zero scale on one
            // axis can remove triangles that were sound in the mesh.
            var n = (c - a) % (b - a);
            if (n.LengthSquared() < 1e-12f) continue;
            tris.Add(new JTriangle(a, b, c));
        }
        // Leaves the output empty, so no hull or triangle mesh is built from an empty list.
        if (tris.Count == 0) return;
        if (_convex)
        {
            // The offset is zero because the vertices are already scaled and relative to the
            // transform.
            output.Add((new ConvexHullShape(tris), Vector3.Zero, Quaternion.Identity));
            return;
        }
        var mesh = new TriangleMesh(tris, true);
        // Adds one shape per triangle, all sharing the same TriangleMesh, so a mesh of 500 kept
        // triangles puts 500 shapes in the list.
        for (var i = 0; i < mesh.Indices.Length; i++) output.Add((new TriangleShape(mesh, i), Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Finds which part of the triangle faces p: a corner, an edge or the interior. The dot
    /// products d1 to d6 place p along ab and ac as seen from each corner. Corners and edges return
    /// early, so the order matters: the last lines rely on all of them being ruled out.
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
        // Nearest to edge ab. For a (0,0,0), b (2,0,0), c (0,2,0) and p (1,-1,0), d1 = 2 and d3 =
        // -2, so the fraction is 2 / 4 and the result (1,0,0).
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        // Edge bc: the two differences measure how far p lies from b and from c along the edge,
        // and their ratio gives the fraction to travel from b.
        if (va <= 0 && (d4 - d3) >= 0 && (d5 - d6) >= 0) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        // Above the interior, va, vb and vc are the corners' weights before normalising. With the
        // same triangle and p (0.5,0.5,1) they are 8, 4 and 4, so ab and ac each count a quarter
        // and the result is (0.5,0.5,0).
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
