/*
 * Deals damage on trigger entry, using values the weapon fills in after instantiating; Lifetime
 * must be set before Start, which reads it once.
 */
using Engine.Core;
using Engine.Physics;
using Misc.Damageables;

namespace Arcwright.Weapons.LightingAirStrike
{
    /// <summary>A strike zone: hurts whatever walks into it until its lifetime ends.</summary>
    public class LightingAirStrikeProjectile : Behaviour
    {
        public float Lifetime;
        public int Damage;
        public Team Team;

        protected override void Start() => Destroy(SceneObject, Lifetime);

        protected override void OnTriggerEnter(Collider other)
        {
            // A zone already destroyed deals no more damage.
            if (!SceneObject.IsAlive()) return;
            var damageable = ProjectileBase.DamageableOf(other);
            if (damageable == null) return;
            Log.Info("d");
            // No team is filtered out here; Team only goes along with the call.
            damageable.TryDealDamage(Damage, Team, null);
        }
    }
}
