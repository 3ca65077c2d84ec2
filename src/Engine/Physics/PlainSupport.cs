using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The support points of a plain box, sphere or capsule: one with no offset on its body, as nearly every
/// collider is. PERF: the narrow phase's tests are generic over their shapes' type; handed a value of one
/// kind's own small type (<see cref="Box"/>, <see cref="Sphere"/>, <see cref="Capsule"/>), a test is compiled
/// for that kind and its support points (dozens per test) are worked out in line, with no call at all.
/// </summary>
/// <remarks>
/// Answers exactly as Jitter's shape would through its offset wrapper, zero offset included: zero is still
/// added, so a negative zero comes out positive and contacts and overlaps stay what they were.
/// </remarks>
internal readonly struct PlainSupport : ISupportMappable
{
    private readonly ColliderShape.ShapeKind _kind;
    private readonly JVector _halfSize;
    private readonly float _radius;
    private readonly float _halfLength;

    /// <param name="kind">Box, sphere or capsule.</param>
    /// <param name="dimensions">Box half extents; for a capsule, X is the radius and Y the half length of its segment; for a sphere, X is the radius.</param>
    public PlainSupport(ColliderShape.ShapeKind kind, JVector dimensions)
    {
        _kind = kind;
        _halfSize = dimensions;
        _radius = dimensions.X;
        _halfLength = dimensions.Y;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (_kind)
        {
            case ColliderShape.ShapeKind.Capsule: new Capsule(_radius, _halfLength).SupportMap(in direction, out result); return;
            case ColliderShape.ShapeKind.Box: new Box(_halfSize).SupportMap(in direction, out result); return;
            default: new Sphere(_radius).SupportMap(in direction, out result); return;
        }
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;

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
            case ColliderShape.ShapeKind.Capsule: return other.RunAfter(new Capsule(_radius, _halfLength), ref test);
            case ColliderShape.ShapeKind.Box: return other.RunAfter(new Box(_halfSize), ref test);
            default: return other.RunAfter(new Sphere(_radius), ref test);
        }
    }

    private bool RunAfter<TA, TTest>(in TA first, ref TTest test) where TA : struct, ISupportMappable where TTest : struct, IPairTest
    {
        switch (_kind)
        {
            case ColliderShape.ShapeKind.Capsule: return test.Run(in first, new Capsule(_radius, _halfLength));
            case ColliderShape.ShapeKind.Box: return test.Run(in first, new Box(_halfSize));
            default: return test.Run(in first, new Sphere(_radius));
        }
    }

    public readonly struct Capsule : ISupportMappable
    {
        private readonly float _radius;
        private readonly float _halfLength;

        public Capsule(float radius, float halfLength)
        {
            _radius = radius;
            _halfLength = halfLength;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SupportMap(in JVector direction, out JVector result)
        {
            result = JVector.Normalize(in direction) * _radius;
            result.X += 0f;
            result.Y += MathF.Sign(direction.Y) * _halfLength;
            result.Z += 0f;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    public readonly struct Box : ISupportMappable
    {
        private readonly JVector _halfSize;

        public Box(JVector halfSize) => _halfSize = halfSize;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SupportMap(in JVector direction, out JVector result)
        {
            result.X = MathHelper.SignBit(direction.X) * _halfSize.X + 0f;
            result.Y = MathHelper.SignBit(direction.Y) * _halfSize.Y + 0f;
            result.Z = MathHelper.SignBit(direction.Z) * _halfSize.Z + 0f;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    public readonly struct Sphere : ISupportMappable
    {
        private readonly float _radius;

        public Sphere(float radius) => _radius = radius;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void SupportMap(in JVector direction, out JVector result)
        {
            result = JVector.Normalize(in direction) * _radius;
            result.X += 0f;
            result.Y += 0f;
            result.Z += 0f;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
