namespace Ebonreach.Weapons;

/// <summary>Where a gun is in its charge, fire and cool-down cycle.</summary>
public enum WeaponState
{
    Idle = 0,
    Charging = 1,
    WillFire = 2,
    Fired = 3,
}
