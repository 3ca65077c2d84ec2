/*
 * Hands each emitted bolt its jump count from the spell's stats, on top of the base weapon's own
 * emit step.
 */
using Arcwright.Weapons.ProjectileEmitWeapon;

namespace Arcwright.Weapons.Lighting
{
    /// <summary>Fires bolts that jump from enemy to enemy.</summary>
    public class LightingWeapon : SimpleProjectileWeapon
    {
        public LightingStat Stats => AttachedSpell.DataAs<LightingData>().Stats;

        public override StatBase Stat => Stats;

        protected override void OnEmitBullet(SimpleProjectile projectile)
        {
            base.OnEmitBullet(projectile);
            // Projectiles of another type pass through without a jump count.
            if (projectile is LightingProjectile bolt) bolt.InitLighting(Stats.RicochetCount);
        }
    }
}
