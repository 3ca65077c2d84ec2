using System.Numerics;
using Engine.Core;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>What a projectile's hit carries to the receiver it struck.</summary>
public interface IHitDamageSource
{
    /// <summary>Speed in world units per second.</summary>
    float Velocity { get; }

    /// <summary>Unit flight direction at launch.</summary>
    Vector3 Direction { get; }

    float DamagePerHit { get; }

    SceneObject ProjectileObject { get; }
}
