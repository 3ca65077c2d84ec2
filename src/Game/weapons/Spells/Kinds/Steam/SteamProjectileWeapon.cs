using Arcwright.Weapons.Water;

namespace Arcwright.Weapons.Steam
{
    /// <summary>Leaves steam clouds where it stands.</summary>
    public class SteamProjectileWeapon : WaterWeapon
    {
        public override WaterStat SteamStat => AttachedSpell.DataAs<SteamData>().Stats;
    }
}
