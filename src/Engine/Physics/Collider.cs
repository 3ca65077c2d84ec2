using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider joins the nearest enabled <see cref="Rigidbody"/> in its parents;
/// without one it is static. Its transform's scale applies to its shape.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    private bool _isTrigger;
    private PhysicsMaterial? _material;

    internal readonly int Id = Interlocked.Increment(ref _nextId);
    internal PhysicsBody? Body;
    internal readonly List<ColliderShape> Shapes = new(1);
    internal bool Registered;
    internal int PairCount;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltLocalPosition;
    internal Quaternion BuiltLocalRotation = Quaternion.Identity;
    internal int TriggerIndex = -1;

    /// <summary>Triggers report overlaps (enter, stay, exit) and never push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Surface friction and bounciness; null uses the default material.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (Registered) PhysicsSystem.Instance.ApplyMaterial(Body!);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>World-space axis-aligned bounds of the shape at the transform's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var b = LocalBounds(out var m);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var lo = b.Min; var hi = b.Max;
            for (var i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(c, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The point of the collider's bounds nearest to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>The point on or inside the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var rot = Transform.Rotation;
        var origin = Transform.Position;
        var inv = Quaternion.Inverse(rot);
        // Work in the collider's unscaled rotated frame; scale is baked into the shape sizes.
        var local = Vector3.Transform(position - origin, inv);
        var closest = ClosestPointLocal(local, PhysicsMath.Abs(Transform.LossyScale));
        return origin + Vector3.Transform(closest, rot);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!Registered) return false;
        var best = float.MaxValue;
        JVector bestNormal = default;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        foreach (var s in Shapes)
        {
            if (s.Kind != ColliderShape.ShapeKind.Other)
            {
                if (s.IntersectRay(ray.Origin, ray.Direction, maxDistance, out var t, out var exact) && t < best)
                {
                    best = t;
                    bestNormal = exact.ToJ();
                }
                continue;
            }
            if (s.RayCast(in o, in d, out var n, out var lambda) && lambda <= maxDistance && lambda < best)
            {
                best = lambda;
                bestNormal = n;
            }
        }
        if (best == float.MaxValue) return false;
        hit = new RaycastHit { Collider = this, Distance = best, Point = ray.GetPoint(best), Normal = MathEx.Normalized(bestNormal.ToN()) };
        return true;
    }

    /// <summary>Shape bounds in the collider's local (scaled) frame, and the matrix to world.</summary>
    private protected abstract Bounds LocalBounds(out Matrix4x4 localToWorld);

    /// <summary>Closest point in the collider's rotated, unscaled frame centred on the transform.</summary>
    private protected abstract Vector3 ClosestPointLocal(Vector3 local, Vector3 scale);

    /// <summary>Creates the physics shapes in the collider's rotated frame centred on its transform, scale applied.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)> output);

    /// <summary>Call when a size, centre or radius changed: the physics shape is rebuilt at once.</summary>
    private protected void ShapeChanged()
    {
        if (Registered) PhysicsSystem.Instance.RebuildCollider(this);
    }

    protected internal override void OnEnable() => PhysicsSystem.Instance.AddCollider(this);

    protected internal override void OnDisable() => PhysicsSystem.Instance.RemoveCollider(this);
}

/// <summary>The physics shape of one collider, remembering its owner and, for simple shapes, its exact geometry.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public enum ShapeKind : byte { Other, Box, Sphere, Capsule }

    public readonly Collider Owner;
    public readonly ShapeKind Kind;
    public readonly Vector3 LocalPosition;
    public readonly Quaternion LocalRotation;
    /// <summary>Box half extents; for a capsule, X is the radius and Y the half length of its segment; for a sphere, X is the radius.</summary>
    public readonly Vector3 Dimensions;

    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, translation.ToJ(), rotation.ToJMatrix())
    {
        Owner = owner;
        LocalPosition = translation;
        LocalRotation = rotation;
        switch (shape)
        {
            case BoxShape b: Kind = ShapeKind.Box; Dimensions = b.Size.ToN() * 0.5f; break;
            case SphereShape s: Kind = ShapeKind.Sphere; Dimensions = new Vector3(s.Radius, 0, 0); break;
            case CapsuleShape c: Kind = ShapeKind.Capsule; Dimensions = new Vector3(c.Radius, c.Length * 0.5f, 0); break;
            default: Kind = ShapeKind.Other; break;
        }
    }

    /// <summary>
    /// Exact ray test for boxes, spheres and capsules at the body's current pose (a ray starting inside
    /// reports nothing). False for other kinds: the caller falls back to the general test.
    /// </summary>
    public bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var body = RigidBody;
        var bodyRot = body.Orientation.ToN();
        var rot = LocalRotation == Quaternion.Identity ? bodyRot : bodyRot * LocalRotation;
        var centre = body.Position.ToN() + Vector3.Transform(LocalPosition, bodyRot);
        var inv = Quaternion.Conjugate(rot);
        var o = Vector3.Transform(origin - centre, inv);
        var d = Vector3.Transform(direction, inv);
        bool hit;
        Vector3 n;
        switch (Kind)
        {
            case ShapeKind.Box: hit = RayMath.Box(o, d, Dimensions, out distance, out n); break;
            case ShapeKind.Sphere: hit = RayMath.Sphere(o, d, Vector3.Zero, Dimensions.X, out distance, out n); break;
            case ShapeKind.Capsule: hit = RayMath.Capsule(o, d, Dimensions.X, Dimensions.Y, out distance, out n); break;
            default: return false;
        }
        if (!hit || distance > maxDistance) return false;
        normal = Vector3.Transform(n, rot);
        return true;
    }
}

/// <summary>Ray tests in a shape's local frame; the direction is unit length.</summary>
internal static class RayMath
{
    public static bool Box(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (tMin < 0f || axis < 0) return false;
        t = tMin;
        n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc < 0f) return false; // starts inside
        var b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float r, float half, out float t, out Vector3 n)
    {
        t = 0f;
        n = default;
        // Starting inside reports nothing.
        var cy = Math.Clamp(o.Y, -half, half);
        var inside = o - new Vector3(0, cy, 0);
        if (inside.LengthSquared() < r * r) return false;
        var best = float.PositiveInfinity;
        var bestN = default(Vector3);
        // Side: the infinite cylinder x^2 + z^2 = r^2, limited to |y| <= half.
        var a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var c = o.X * o.X + o.Z * o.Z - r * r;
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var tc = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + d.Y * tc;
                if (tc >= 0f && y >= -half && y <= half)
                {
                    best = tc;
                    var p = o + d * tc;
                    bestN = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
                }
            }
        }
        if (Sphere(o, d, new Vector3(0, half, 0), r, out var t1, out var n1) && t1 < best) { best = t1; bestN = n1; }
        if (Sphere(o, d, new Vector3(0, -half, 0), r, out var t2, out var n2) && t2 < best) { best = t2; bestN = n2; }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        n = bestN;
        return true;
    }
}
