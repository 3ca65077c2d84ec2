/*
 * Models a capsule as a segment along one local axis with a radius around it. Scaled turns the
 * stored radius and height into scaled ones, and bounds, nearest points and physics shapes all
 * start from it, so they agree on the size. Property changes go through ShapeChanged, which
 * rebuilds the shape if the collider is registered.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule collider: centre, radius, total height (caps included) and axis (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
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
        // The sign is dropped before the comparison, so setting -0.5 over 0.5 causes no rebuild.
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
            // Rejects a bad axis before storing it, so the fallback arm in the switches below
            // stands for Y alone.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    private Vector3 Axis => _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    /// <summary>
    /// Height follows the scale along the axis, radius the larger scale across it. With radius 0.5,
    /// height 2, axis Y and scale (2, 1, 1), the radius becomes 1 and the half segment 1 - 1 = 0,
    /// leaving a sphere.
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
        // Scale is left out of this matrix because the returned bounds already include it.
        m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        // One diameter on every axis plus the segment along its own: radius 0.5 and half segment
        // 0.5 along Y give (1, 2, 1).
        return new Bounds(_center * s, new Vector3(r * 2f) + Axis * half * 2f);
    }

    private protected override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        Scaled(scale, out var r, out var half);
        var c = _center * scale;
        var axis = Axis;
        // Projects the point onto the axis and stops at the segment's ends, so points beyond them
        // are measured from a cap's centre.
        var t = Math.Clamp(Vector3.Dot(local - c, axis), -half, half);
        var onSegment = c + axis * t;
        var d = local - onSegment;
        var len = d.Length();
        // Division happens only when len exceeds r, which is at least 0.001, so a point on the
        // segment never divides by zero.
        return len <= r ? local : onSegment + d * (r / len);
    }

    internal override void CreateShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        Scaled(scale, out var r, out var half);
        // A segment this short is all caps, so a sphere stands in for the capsule.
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
        // CapsuleShape takes the segment's length without the caps, hence half * 2 and not the
        // height.
        output.Add((new CapsuleShape(r, half * 2f), _center * scale, rot));
    }
}
