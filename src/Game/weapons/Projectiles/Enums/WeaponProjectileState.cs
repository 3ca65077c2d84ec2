/*
 * Projectile life stages; a physical projectile's collisions count only while Flying.
 */
namespace Ebonreach.Weapons.Projectiles.Enums;

public enum WeaponProjectileState
{
    Expired = 0,
    Flying = 1,
    Hit = 2,
}
