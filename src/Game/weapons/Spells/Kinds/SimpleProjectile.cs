using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Misc.Damageables;
using Misc.Damageables.Effects;
using Misc.Damageables.Interfaces;

namespace Arcwright.Weapons.ProjectileEmitWeapon
{
    /// <summary>Flies straight ahead, hurts (or heals) the first damageable it touches and is gone.</summary>
    public class SimpleProjectile : ProjectileBase
    {
        /// <summary>Authored hit effect; may be unset.</summary>
        public Template? HitTemplate;

        private int _damage;
        private bool _isDamageOrHeal = true;
        private bool _endEffectPlayed;

        public int Amount => _damage;
        public bool IsDamage => _isDamageOrHeal;

        public void Init(int value, bool isDamageOrHeal)
        {
            _damage = value;
            _isDamageOrHeal = isDamageOrHeal;
        }

        public void PlayHitEffect()
        {
            if (HitTemplate != null) HitTemplate.Instantiate(Transform.Position, Transform.Rotation);
        }

        protected override float MoveTick(float dt, float speed)
        {
            var step = dt * speed;
            var next = Transform.Position + Transform.Forward * step;
            if (Rb != null) Rb.Position = next;
            Transform.Position = next;
            return step;
        }

        protected override void OnEnterToTarget(Damageable damageable)
        {
            DealDamage(damageable);
            End();
        }

        // Leaving the box shows the effect where it left; a hit already showed it, so it plays once.
        protected override void LeaveFlightBox() => End();

        /// <summary>Destroys the projectile, showing its hit effect once.</summary>
        protected void End()
        {
            if (!SceneObject.IsAlive()) return;
            if (!_endEffectPlayed)
            {
                _endEffectPlayed = true;
                PlayHitEffect();
            }
            Destroy(SceneObject);
        }

        public virtual void DealDamage(Damageable damageable)
        {
            if (_isDamageOrHeal)
            {
                var dir = MathEx.Normalized(damageable.Transform.Position - Transform.Position);
                damageable.TryDealDamage(_damage, Team, new IDamageParameter[] { new RepulsionParameter(dir, Stat.RagdollVelocity) });
            }
            else
            {
                damageable.Heal(_damage, Team);
            }
        }
    }
}
