/*
 * Three aiming choices; an unset field reads as Assisted, 0.
 */
namespace Ebonreach.Weapons.Guns;

public enum AimingMode
{
    Assisted = 0,
    Automatic = 1,
    Manual = 2,
}
