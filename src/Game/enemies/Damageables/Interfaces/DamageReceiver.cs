using System.Numerics;
using Ebonreach.Weapons;
using Ebonreach.Weapons.Projectiles;
using Engine.Core;
using Misc.Damageables.Effects;

namespace Misc.Damageables.Interfaces
{
    /// <summary>
    /// The body of a damageable: turns a projectile's hit into damage of the player's team, and tells enemies
    /// the point of the body they walk to and measure their reach against.
    /// </summary>
    public abstract class DamageReceiver : Behaviour, IHitReceiver
    {
        [Engine.Assets.Serialized] protected float _ragdollMultiplier = 1f;

        /// <summary>Set by its damageable when that wakes, or through <see cref="Init"/>.</summary>
        public Damageable? Target;

        public float RagdollMultiplier
        {
            get => _ragdollMultiplier;
            set => _ragdollMultiplier = value;
        }

        public void Init(Damageable target) => Target = target;

        // PERF: one push, one hit point and their array per receiver, filled again on every hit. Effectors
        // read parameters within the damage call and keep none of them.
        private readonly RepulsionParameter _push = new(Vector3.Zero, 0f);
        private readonly HitParameter _hit = new(Vector3.Zero);
        private readonly IDamageParameter[] _parameters;
        private bool _dealing;

        // PERF: the array is made with the receiver, not at its first hit, so no hit in play allocates.
        protected DamageReceiver() => _parameters = new IDamageParameter[] { _push, _hit };

        public virtual void OnReceivedHit(SceneObject source, IHitDamageSource projectile, Vector3 point, bool direct)
        {
            if (Target == null || Target.IsDestroyed) return;
            var damage = (int)projectile.DamagePerHit;
            Target.RagdollDirection = projectile.Direction * projectile.Velocity * _ragdollMultiplier;
            if (_dealing)
            {
                // A hit raised by an effector of the hit still being dealt: the reused parameters are in use.
                Target.TryDealDamage(damage, Team.Player, new IDamageParameter[]
                {
                    new RepulsionParameter(projectile.Direction, projectile.Velocity),
                    new HitParameter(point),
                });
                return;
            }
            _push.Direction = projectile.Direction;
            _push.Power = projectile.Velocity;
            _hit.Position = point;
            _dealing = true;
            try
            {
                Target.TryDealDamage(damage, Team.Player, _parameters);
            }
            finally
            {
                _dealing = false;
            }
        }

        /// <summary>The point of the body nearest to a source.</summary>
        public abstract Vector3 ClosestPosition(Vector3 sourcePosition);

        public float DistanceTo(Transform source)
        {
            var p = source.Position;
            return Vector3.Distance(p, ClosestPosition(p));
        }
    }
}
