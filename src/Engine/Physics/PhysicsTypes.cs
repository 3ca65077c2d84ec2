using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Continuous force (mass-scaled), applied over the next physics step.</summary>
    Force = 0,
    /// <summary>Continuous acceleration (ignores mass), applied over the next physics step.</summary>
    Acceleration = 5,
    /// <summary>Instant momentum change (mass-scaled).</summary>
    Impulse = 1,
    /// <summary>Instant velocity change (ignores mass).</summary>
    VelocityChange = 2,
}

/// <summary>Axes along and about which a body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Friction and bounciness of a collider's surface.</summary>
public sealed class PhysicsMaterial
{
    public string Name { get; set; } = "Material";

    /// <summary>Friction coefficient (0 = ice).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float Bounciness { get; set; }

    public PhysicsMaterial() { }

    public PhysicsMaterial(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }
}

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

/// <summary>Bit masks of layers (0-31).</summary>
public static class LayerMasks
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int AllLayers = ~0;

    /// <summary>Every layer but "ignore ray" (layer 2): what queries use when given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public static int Of(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            if (l is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "layers are 0..31");
            m |= 1 << l;
        }
        return m;
    }
}
