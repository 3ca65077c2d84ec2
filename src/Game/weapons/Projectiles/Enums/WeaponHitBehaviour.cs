namespace Ebonreach.Weapons.Projectiles.Enums;

public enum WeaponHitBehaviour
{
    /// <summary>Only the object struck receives the hit.</summary>
    Single = 0,
    /// <summary>Every receiver within the damage radius with a clear line from the hit point.</summary>
    Area = 1,
}
