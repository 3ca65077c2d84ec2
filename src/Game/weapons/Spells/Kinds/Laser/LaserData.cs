/*
 * Adds no fields; LaserWeapon reads its plain StatBase through this type.
 */
namespace Arcwright.Weapons.Laser
{
    public class LaserData : SpellDataBase<StatBase> { }
}
