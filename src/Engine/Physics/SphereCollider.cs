/*
 * Describes a sphere to the physics code as bounds, a closest point and a shape. All three scale
 * the centre per axis but the radius by the largest axis, so the sphere stays round under uneven
 * scale. Setters call ShapeChanged only when the value really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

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
        // The sign is dropped before comparing, so setting -0.5 over 0.5 changes nothing.
        set { value = MathF.Abs(value); if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => _radius * PhysicsMath.MaxComponent(PhysicsMath.Abs(Transform.LossyScale));

    private protected override Bounds LocalBounds(out Matrix4x4 m)
    {
        var s = PhysicsMath.Abs(Transform.LossyScale);
        var r = WorldRadius;
        // Scale is left out of the matrix because the returned bounds already include it.
        m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        return new Bounds(_center * s, new Vector3(r * 2f));
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = _center * scale;
        var r = _radius * PhysicsMath.MaxComponent(scale);
        var d = local - c;
        var len = d.Length();
        // Points inside come back unchanged, which also keeps a zero length out of the division.
        return len <= r ? local : c + d * (r / len);
    }

    /// <summary>
    /// The minimum radius keeps the shape from collapsing at zero scale; WorldRadius does not apply
    /// it.
    /// </summary>
    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output) =>
        output.Add((new SphereShape(MathF.Max(1e-3f, _radius * PhysicsMath.MaxComponent(scale))), _center * scale, Quaternion.Identity));
}
