using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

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

    /// <summary>How far a moving body's box in the broad phase reaches past its shape, in metres.</summary>
    /// <remarks>
    /// PERF: the broad phase fits each box tightly, so a body that moves at all is taken out of the tree and put
    /// back every step, which costs more the more bodies there are. With this margin a walking enemy stays
    /// inside its box for several steps and its box moves only when the shape leaves it. Contacts, triggers and
    /// queries still test the exact shapes; the wider box only finds a few more candidates to test.
    /// </remarks>
    public const float TreeMargin = 0.3f;

    private JBoundingBox _treeBox;
    private bool _hasTreeBox;

    /// <summary>
    /// The shape's bounds at a pose; at its own moving body's pose, the box the broad phase keeps for it: the
    /// last such box while the shape is still inside it, else the shape's bounds widened by <see cref="TreeMargin"/>.
    /// </summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(in orientation, in position, out box);
        var body = RigidBody;
        if (body == null) return;
        ref var data = ref body.Data;
        if (data.MotionType == MotionType.Static || !position.Equals(data.Position) || !orientation.Equals(data.Orientation)) return;
        if (_hasTreeBox && JBoundingBox.Contains(in _treeBox, in box))
        {
            box = _treeBox;
            return;
        }
        var margin = new JVector(TreeMargin);
        box.Min -= margin;
        box.Max += margin;
        _treeBox = box;
        _hasTreeBox = true;
    }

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
