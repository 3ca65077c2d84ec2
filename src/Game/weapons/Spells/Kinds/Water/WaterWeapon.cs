using Arcwright.Weapons.ProjectileEmitWeapon;

namespace Arcwright.Weapons.Water
{
    /// <summary>Fires water bolts that hurt and push back.</summary>
    public class WaterWeapon : SimpleProjectileWeapon
    {
        public override StatBase Stat => SteamStat;

        /// <summary>The stats read as water stats.</summary>
        public virtual WaterStat SteamStat => AttachedSpell.DataAs<WaterData>().Stats;

        protected override void OnEmitBullet(SimpleProjectile projectile)
        {
            base.OnEmitBullet(projectile);
            if (projectile is WaterProjectile water) water.WaterStat = SteamStat;
        }

        // More water changes nothing about a water bolt.
        public override void AddSynergySpell(PickupType type) { }
    }
}
