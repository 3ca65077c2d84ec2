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
    internal Vector3 BuiltScale;
    internal Vector3 BuiltLocalPosition;
    internal Quaternion BuiltLocalRotation = Quaternion.Identity;
    internal int TriggerIndex = -1;
    /// <summary>Its overlaps are found by asking the tree at the next step (see PhysicsSystem.MarkTriggerFresh).</summary>
    internal bool QueryTreeNextStep;
    /// <summary>The body whose shapes this switched-off collider keeps for when it comes back.</summary>
    internal PhysicsBody? ParkedBody;
    /// <summary>Parked with its whole body: its shapes are still on that body, out of every pair and query.</summary>
    internal bool ShapesInWorld;
    /// <summary>Grows with every change of size, centre or kind; kept shapes of an older version are rebuilt.</summary>
    internal int ShapeVersion;
    internal int BuiltShapeVersion;
    /// <summary>Contacts and overlaps this collider is part of (a collider leaving ends only its own).</summary>
    internal readonly List<PairState> Pairs = new(2);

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
        ShapeVersion++;
        if (Registered) PhysicsSystem.Instance.RebuildCollider(this);
    }

    protected internal override void OnEnable() => PhysicsSystem.Instance.AddCollider(this);

    protected internal override void OnDisable() => PhysicsSystem.Instance.RemoveCollider(this);

    protected internal override void OnDestroy()
    {
        if (ParkedBody != null) PhysicsSystem.Instance.ForgetCollider(this);
    }
}
