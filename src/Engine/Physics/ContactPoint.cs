using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact point of a collision.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Points from the other collider toward this one (the direction this side is pushed).</summary>
    public Vector3 Normal;
    public float Separation;
    public Collider ThisCollider;
    public Collider OtherCollider;
}
