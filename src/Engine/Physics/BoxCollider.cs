/*
 * Supplies the box geometry that Collider asks for. Setters store unscaled local values and call
 * ShapeChanged, which rebuilds the physics shape at once if the collider is registered; the base
 * class then uses the three overrides for bounds, nearest points and shape creation.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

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
            _size = PhysicsMath.Abs(value);
            ShapeChanged();
        }
    }

    private protected override Bounds LocalBounds(out Matrix4x4 m)
    {
        // The matrix already carries the scale, so the bounds stay unscaled; scaling both would
        // apply it twice.
        m = Transform.LocalToWorldMatrix;
        return new Bounds(_center, _size);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var c = _center * scale;
        var h = _size * scale * 0.5f;
        return Vector3.Clamp(local, c - h, c + h);
    }

    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        // Keeps every side at least 0.001, so a flat size such as (1, 0, 1) still gives a box with
        // thickness.
        var s = Vector3.Max(_size * scale, new Vector3(1e-3f));
        output.Add((new BoxShape(s.X, s.Y, s.Z), _center * scale, Quaternion.Identity));
    }
}
