using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One hit of a ray, sweep or line cast.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The transform of the body hit: the rigid body's when the collider has one, else the collider's own.</summary>
    public readonly Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;
    /// <summary>The object carrying the collider that was hit (see <see cref="Transform"/> for the body's).</summary>
    public readonly SceneObject SceneObject => Collider.SceneObject;

    public override readonly string ToString() => $"hit {Collider} at {Point} (distance {Distance})";
}
