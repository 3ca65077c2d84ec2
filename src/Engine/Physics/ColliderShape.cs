using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>The physics shape of one collider, remembering its owner and, for simple shapes, its exact geometry.</summary>
/// <remarks>
/// PERF: the narrow phase asks a shape for its support point many times per contact. A Jitter transformed shape
/// wrapping the plain one costs a second virtual call and its own branch on every ask, even with no offset; so
/// boxes, spheres and capsules answer here directly, as their Jitter shapes would (a test holds them equal), and
/// only other kinds go through the wrapper.
/// </remarks>
internal sealed class ColliderShape : RigidBodyShape
{
    public enum ShapeKind : byte { Other, Box, Sphere, Capsule }

    public readonly Collider Owner;
    public readonly ShapeKind Kind;
    public readonly Vector3 LocalPosition;
    public readonly Quaternion LocalRotation;
    /// <summary>Box half extents; for a capsule, X is the radius and Y the half length of its segment; for a sphere, X is the radius.</summary>
    public readonly Vector3 Dimensions;

    /// <summary>A box, sphere or capsule not turned on its body: <see cref="Plain"/> answers its support points.</summary>
    public readonly bool IsPlain;

    /// <summary>The support points of a plain shape (see <see cref="IsPlain"/>).</summary>
    public readonly PlainSupport Plain;

    /// <summary>Its object's layer, kept here for the broad phase (see <see cref="PhysicsSystem.LayerChanged"/>).</summary>
    public int Layer;

    /// <summary>How far past its shape the tree's box reaches for a shape that game code moved, in metres.</summary>
    /// <remarks>
    /// PERF: Jitter's tree keeps a box round each shape and puts the shape back in the tree (a walk of the
    /// tree for its new pairs) only when it leaves that box. Shapes the solver moves get a box widened along
    /// their velocity from Jitter itself; a shape moved by placing its body (an enemy's pursuit moves its body
    /// every step) would be put back with a box fitted tightly to it, leave it in the next step, and be put
    /// back every step. So a placed shape that has left its box goes back with one this much wider, and a
    /// walking enemy stays inside it for several steps. Only the tree's box is wider: the shape's own bounds,
    /// which the broad phase tests its pairs with and queries test against, stay exact.
    /// </remarks>
    public const float TreeMargin = 0.3f;

    // Set only while the shape is put back in the tree after a placement: its bounds then take the margin.
    private bool _widen;

    // The plain shape, and the same placed at the collider's offset on its body (mass, centre, other kinds).
    private readonly RigidBodyShape _shape;
    private readonly TransformedShape _placed;
    private readonly bool _offset;
    private readonly bool _rotated;
    private readonly JVector _translation;
    private readonly JMatrix _rotation;
    private readonly JVector _halfSize;
    private readonly float _radius;
    private readonly float _halfLength;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        // PERF: the narrow phase's hottest call: a plain shape answers in one branch, nothing else called.
        if (IsPlain) Plain.SupportMap(in direction, out result);
        else if (Kind == ShapeKind.Other) _placed.SupportMap(in direction, out result);
        else TurnedSupport(in direction, out result);
    }

    // A simple shape turned on its body: the plain shape's support towards the direction turned back, turned and moved.
    private void TurnedSupport(in JVector direction, out JVector result)
    {
        JVector.TransposedTransform(in direction, in _rotation, out var local);
        LocalSupport(in local, out var point);
        JVector.Transform(in point, in _rotation, out result);
        result += _translation;
    }

    private void LocalSupport(in JVector d, out JVector result)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                result.X = MathHelper.SignBit(d.X) * _halfSize.X;
                result.Y = MathHelper.SignBit(d.Y) * _halfSize.Y;
                result.Z = MathHelper.SignBit(d.Z) * _halfSize.Z;
                break;
            case ShapeKind.Sphere:
                JVector.Normalize(in d, out result);
                result *= _radius;
                break;
            default:
                JVector.Normalize(in d, out result);
                result *= _radius;
                result.Y += MathF.Sign(d.Y) * _halfLength;
                break;
        }
    }

    public override void GetCenter(out JVector point)
    {
        if (IsPlain) Plain.GetCenter(out point);
        else _placed.GetCenter(out point);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) =>
        _placed.CalculateMassInertia(out inertia, out com, out mass);

    /// <summary>The shape's bounds at a pose (while it is put back in the tree after a placement, widened by <see cref="TreeMargin"/>).</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (_offset) _placed.CalculateBoundingBox(in orientation, in position, out box);
        else _shape.CalculateBoundingBox(in orientation, in position, out box);
        if (!_widen) return;
        var margin = new JVector(TreeMargin);
        box.Min -= margin;
        box.Max += margin;
    }

    /// <summary>
    /// After its body was placed: refreshes the shape's bounds and, when they have left the shape's box in the
    /// tree, puts the shape back in the tree with a box <see cref="TreeMargin"/> wider than them.
    /// </summary>
    public void RefreshInTree(DynamicTree tree)
    {
        UpdateWorldBoundingBox();
        var node = ((IDynamicTreeProxy)this).NodePtr;
        if (node >= 0 && tree.Nodes[node].ExpandedBox.Contains(WorldBoundingBox)) return;
        var exact = WorldBoundingBox;
        _widen = true;
        try { tree.Update(this); }
        finally { _widen = false; }
        WorldBoundingBox = exact;
    }

    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        _shape = shape;
        _translation = translation.ToJ();
        _rotation = rotation.ToJMatrix();
        _placed = new TransformedShape(shape, _translation, _rotation);
        _rotated = rotation != Quaternion.Identity;
        _offset = _rotated || translation != Vector3.Zero;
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
        IsPlain = Kind != ShapeKind.Other && !_rotated;
        Plain = new PlainSupport(Kind, Dimensions.ToJ(), _translation);
        _halfSize = Dimensions.ToJ();
        _radius = Dimensions.X;
        _halfLength = Dimensions.Y;
        UpdateWorldBoundingBox();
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
