using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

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

    /// <summary>Its object's layer, kept here for the broad phase (see <see cref="PhysicsSystem.LayerChanged"/>).</summary>
    public int Layer;

    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, translation.ToJ(), rotation.ToJMatrix())
    {
        Owner = owner;
        Layer = owner.SceneObject.Layer;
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
