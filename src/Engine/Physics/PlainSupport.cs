using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The support points of a plain box, sphere or capsule: one not turned on its body (moved off its centre or
/// not), as nearly every collider is. PERF: the narrow phase's tests are generic over their shapes' type; handed a value of one
/// kind's own small type (<see cref="Box"/>, <see cref="Sphere"/>, <see cref="Capsule"/>), a test is compiled
/// for that kind and its support points (dozens per test) are worked out in line, with no call at all.
/// </summary>
/// <remarks>
/// Answers exactly as Jitter's shape would through its offset wrapper: the offset is added last, a zero one
/// too (so a negative zero comes out positive), and contacts and overlaps stay what they were.
/// </remarks>
internal readonly struct PlainSupport : ISupportMappable
{
    private readonly ColliderShape.ShapeKind _kind;
    private readonly JVector _halfSize;
    private readonly float _radius;
    private readonly float _halfLength;
    private readonly JVector _offset;

    /// <param name="kind">Box, sphere or capsule.</param>
    /// <param name="dimensions">Box half extents; for a capsule, X is the radius and Y the half length of its segment; for a sphere, X is the radius.</param>
    /// <param name="offset">Where the shape's centre sits on its body.</param>
    public PlainSupport(ColliderShape.ShapeKind kind, JVector dimensions, JVector offset)
    {
        _kind = kind;
        _halfSize = dimensions;
        _radius = dimensions.X;
        _halfLength = dimensions.Y;
        _offset = offset;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (_kind)
        {
            case ColliderShape.ShapeKind.Capsule: new Capsule(_radius, _halfLength, _offset).SupportMap(in direction, out result); return;
            case ColliderShape.ShapeKind.Box: new Box(_halfSize, _offset).SupportMap(in direction, out result); return;
            default: new Sphere(_radius, _offset).SupportMap(in direction, out result); return;
        }
    }

    public void GetCenter(out JVector point) => Centre(in _offset, out point);

    // As Jitter's wrapper works it out: the plain shape's centre (zero) turned (by nothing) and moved.
    private static void Centre(in JVector offset, out JVector point)
    {
        point.X = 0f + offset.X;
        point.Y = 0f + offset.Y;
        point.Z = 0f + offset.Z;
    }

    /// <summary>A test of two shapes, compiled for each pair of their types.</summary>
    public interface IPairTest
    {
        bool Run<TA, TB>(in TA a, in TB b) where TA : struct, ISupportMappable where TB : struct, ISupportMappable;
    }

    /// <summary>Runs <paramref name="test"/> on this shape and <paramref name="other"/>, each as its kind's own type.</summary>
    public bool Run<TTest>(in PlainSupport other, ref TTest test) where TTest : struct, IPairTest
    {
        switch (_kind)
        {
            case ColliderShape.ShapeKind.Capsule: return other.RunAfter(new Capsule(_radius, _halfLength, _offset), ref test);
            case ColliderShape.ShapeKind.Box: return other.RunAfter(new Box(_halfSize, _offset), ref test);
            default: return other.RunAfter(new Sphere(_radius, _offset), ref test);
        }
    }

    private bool RunAfter<TA, TTest>(in TA first, ref TTest test) where TA : struct, ISupportMappable where TTest : struct, IPairTest
    {
        switch (_kind)
        {
            case ColliderShape.ShapeKind.Capsule: return test.Run(in first, new Capsule(_radius, _halfLength, _offset));
            case ColliderShape.ShapeKind.Box: return test.Run(in first, new Box(_halfSize, _offset));
            default: return test.Run(in first, new Sphere(_radius, _offset));
        }
    }

    public readonly struct Capsule : ISupportMappable
    {
        private readonly float _radius;
        private readonly float _halfLength;
        private readonly JVector _offset;

        public Capsule(float radius, float halfLength, JVector offset)
        {
            _radius = radius;
            _halfLength = halfLength;
            _offset = offset;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SupportMap(in JVector direction, out JVector result)
        {
            JVector.Normalize(in direction, out var n);
            result.X = n.X * _radius + _offset.X;
            result.Y = (n.Y * _radius + MathF.Sign(direction.Y) * _halfLength) + _offset.Y;
            result.Z = n.Z * _radius + _offset.Z;
        }

        public void GetCenter(out JVector point) => Centre(in _offset, out point);
    }

    public readonly struct Box : ISupportMappable
    {
        private readonly JVector _halfSize;
        private readonly JVector _offset;

        public Box(JVector halfSize, JVector offset)
        {
            _halfSize = halfSize;
            _offset = offset;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SupportMap(in JVector direction, out JVector result)
        {
            result.X = MathHelper.SignBit(direction.X) * _halfSize.X + _offset.X;
            result.Y = MathHelper.SignBit(direction.Y) * _halfSize.Y + _offset.Y;
            result.Z = MathHelper.SignBit(direction.Z) * _halfSize.Z + _offset.Z;
        }

        public void GetCenter(out JVector point) => Centre(in _offset, out point);
    }

    public readonly struct Sphere : ISupportMappable
    {
        private readonly float _radius;
        private readonly JVector _offset;

        public Sphere(float radius, JVector offset)
        {
            _radius = radius;
            _offset = offset;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SupportMap(in JVector direction, out JVector result)
        {
            JVector.Normalize(in direction, out var n);
            result.X = n.X * _radius + _offset.X;
            result.Y = n.Y * _radius + _offset.Y;
            result.Z = n.Z * _radius + _offset.Z;
        }

        public void GetCenter(out JVector point) => Centre(in _offset, out point);
    }
}
