/*
 * Gives water spells a WaterStat block, which WaterWeapon and the cascade read.
 */
namespace Arcwright.Weapons.Water
{
    public class WaterData : SpellDataBase<WaterStat> { }
}
