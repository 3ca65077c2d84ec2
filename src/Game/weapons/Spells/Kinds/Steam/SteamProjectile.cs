/*
 * Turns the water bolt into a lingering cloud: MoveTick spreads CircularDistance over the stat's
 * Lifetime, and the first target entered starts a countdown that destroys the scene object.
 */
using System.Collections;
using Arcwright.Weapons.Water;
using Engine.Routines;
using Misc.Damageables;

namespace Arcwright.Weapons.Steam
{
    /// <summary>A cloud that stays where it was fired and scalds everything that walks in until it clears.</summary>
    public class SteamProjectile : WaterProjectile
    {
        private bool _disposing;

        /// <summary>
        /// With Lifetime 2, CircularDistance 10 and dt 0.02 a tick yields 0.1; a zero lifetime
        /// yields the whole 10 at once.
        /// </summary>
        protected override float MoveTick(float dt, float speed)
        {
            var lifetime = (Stat as SteamStat)?.Lifetime ?? 0f;
            return lifetime > 0f ? 1f / lifetime * dt * Stat.CircularDistance : Stat.CircularDistance;
        }

        protected override void OnEnterToTarget(Damageable damageable)
        {
            // Only the first contact starts the timer; later ones still deal damage.
            if (!_disposing)
            {
                _disposing = true;
                StartRoutine(Dispose((SpellData as SteamData)?.DisposeTime ?? 0f));
            }
            DealDamage(damageable);
        }

        private IEnumerator Dispose(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Destroy(SceneObject);
        }
    }
}
