using System.Numerics;

namespace Engine.Core;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = MathEx.Normalized(direction);
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to a plane through <paramref name="point"/>; false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 normal, Vector3 point, out float distance)
    {
        var denom = Vector3.Dot(normal, Direction);
        distance = 0f;
        if (MathF.Abs(denom) < 1e-6f) return false;
        distance = Vector3.Dot(point - Origin, normal) / denom;
        return distance >= 0f;
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
