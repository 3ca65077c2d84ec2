/*
 * Holds a projectile's damage, hit and motion numbers as serialized data, which ApplyTo copies
 * onto a projectile. The values are copied, so a later change here reaches a projectile only when
 * ApplyTo runs on it again.
 */
using Ebonreach.Weapons.Projectiles.Enums;
using Engine.Assets;

namespace Ebonreach.Weapons.Projectiles;

/// <summary>A projectile's tuned numbers, kept in data so that templates only build its looks.</summary>
public sealed class ProjectileSettings : DataAsset
{
    [Serialized] private float _damagePerHit = 10f;
    [Serialized] private WeaponHitBehaviour _hitBehaviour = WeaponHitBehaviour.Single;
    /// <summary>
    /// Counts only with the Area hit behaviour and above 0; otherwise just the struck receiver is
    /// hit.
    /// </summary>
    [Serialized] private float _damageRadius;
    [Serialized] private float _collisionDetectionDistance;
    [Serialized] private bool _applyGravity;
    [Serialized] private float _impactSpeed;

    public float DamagePerHit { get => _damagePerHit; set => _damagePerHit = value; }
    public WeaponHitBehaviour HitBehaviour { get => _hitBehaviour; set => _hitBehaviour = value; }
    public float DamageRadius { get => _damageRadius; set => _damageRadius = value; }
    public bool ApplyGravity { get => _applyGravity; set => _applyGravity = value; }
    public float ImpactSpeed { get => _impactSpeed; set => _impactSpeed = value; }
    public float CollisionDetectionDistance { get => _collisionDetectionDistance; set => _collisionDetectionDistance = value; }

    /// <summary>Gives a projectile these numbers.</summary>
    public void ApplyTo(WeaponProjectile projectile)
    {
        projectile.DamagePerHit = _damagePerHit;
        projectile.HitBehaviour = _hitBehaviour;
        projectile.DamageRadius = _damageRadius;
        // Fire works out the ray length from this at launch, so a value applied in mid-flight
        // waits for the next launch.
        projectile.CollisionDetectionDistance = _collisionDetectionDistance;
        projectile.ImpactSpeed = _impactSpeed;
        // Gravity exists only on this kind of projectile; for others the setting has no effect.
        if (projectile is ArtificialWeaponProjectile artificial) artificial.ApplyGravity = _applyGravity;
    }
}
