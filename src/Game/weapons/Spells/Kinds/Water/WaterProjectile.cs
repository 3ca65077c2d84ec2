/*
 * Adds a second, zero-damage hit to each simple hit, carrying only a repulsion away from the
 * projectile. WaterWeapon supplies the stats when it emits the bolt.
 */
using Arcwright.Weapons.ProjectileEmitWeapon;
using Misc.Damageables;
using Misc.Damageables.Effects;
using Misc.Damageables.Interfaces;

namespace Arcwright.Weapons.Water
{
    /// <summary>A water bolt: the simple hit, then a neutral push along the ground.</summary>
    public class WaterProjectile : SimpleProjectile
    {
        public WaterStat? WaterStat { get; internal set; }

        public override void DealDamage(Damageable damageable)
        {
            base.DealDamage(damageable);
            // Without stats the push is 0, but the second hit is still sent.
            var push = WaterStat?.PunchForce ?? 0f;
            damageable.TryDealDamage(0, Team.Neitral,
                new IDamageParameter[] { new RepulsionParameter(GroundDirection(Transform.Position, damageable.Transform.Position), push) });
        }
    }
}
