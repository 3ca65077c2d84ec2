using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The support points of a plain box, sphere or capsule: one with no offset on its body, as nearly every
/// collider is. PERF: a value the narrow phase's generic tests take as their shape type, so each support
/// point (dozens per test) is a direct call rather than a virtual one through the shape.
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
            case ColliderShape.ShapeKind.Capsule:
                result = JVector.Normalize(in direction) * _radius;
                result.X += 0f;
                result.Y += MathF.Sign(direction.Y) * _halfLength;
                result.Z += 0f;
                return;
            case ColliderShape.ShapeKind.Box:
                result.X = MathHelper.SignBit(direction.X) * _halfSize.X + 0f;
                result.Y = MathHelper.SignBit(direction.Y) * _halfSize.Y + 0f;
                result.Z = MathHelper.SignBit(direction.Z) * _halfSize.Z + 0f;
                return;
            default:
                result = JVector.Normalize(in direction) * _radius;
                result.X += 0f;
                result.Y += 0f;
                result.Z += 0f;
                return;
        }
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
