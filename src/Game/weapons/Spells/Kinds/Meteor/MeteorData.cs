/*
 * Adds no fields; it gives MeteorWeapon access to typed MeteorStats.
 */
namespace Arcwright.Weapons.Meteor
{
    public class MeteorData : SpellDataBase<MeteorStats> { }
}
