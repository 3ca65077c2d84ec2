using Engine.Core;
using Engine.Physics;
using Foundation;
using Misc.Damageables;
using Misc.Damageables.Interfaces;

namespace Misc.Entities
{
    /// <summary>Hurts every damageable within its radius once (designer wiring calls <see cref="Boom"/>).</summary>
    public sealed class Explosion : Behaviour
    {
        [Engine.Assets.Serialized] private float _radius = 1f;
        [Engine.Assets.Serialized] private int _damage = 5;
        public Team AttackTeam = Team.Player;

        [SurvivesReset("scratch buffers, valid only within one explosion")]
        private static readonly Collider[] _hitsCache = new Collider[32];
        [SurvivesReset("scratch buffers, valid only within one explosion")]
        private static readonly List<Damageable> _hitOnce = new(32);

        public float Radius
        {
            get => _radius;
            set => _radius = value;
        }

        public int Damage
        {
            get => _damage;
            set => _damage = value;
        }

        /// <summary>
        /// One blast: the colliders overlapping its sphere (at most 32), each damageable hit once however many of
        /// its colliders are inside, its own object left alone.
        /// </summary>
        public void Boom()
        {
            var count = Physics.OverlapSphereNonAlloc(Transform.Position, _radius, _hitsCache, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            _hitOnce.Clear();
            for (var i = 0; i < count; i++)
            {
                var c = _hitsCache[i];
                _hitsCache[i] = null!;
                if (c == null || c.IsDestroyed || c.SceneObject == SceneObject) continue;
                var d = c.GetComponent<Damageable>() ?? c.AttachedRigidbody?.GetComponent<Damageable>();
                if (d == null || d.SceneObject == SceneObject || _hitOnce.Contains(d)) continue;
                _hitOnce.Add(d);
            }
            for (var i = 0; i < _hitOnce.Count; i++) _hitOnce[i].TryDealDamage(_damage, AttackTeam, Array.Empty<IDamageParameter>());
            _hitOnce.Clear();
        }
    }
}
