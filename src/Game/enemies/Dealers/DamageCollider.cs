using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Misc.Damageables.Effects;
using Misc.Damageables.Interfaces;

namespace Misc.Damageables
{
    /// <summary>
    /// Hurts the damageables that touch it: on entering its trigger, on a solid collision, and with
    /// <see cref="stay"/> on every physics step inside. A trap's parts are authored with team Player (or Neitral):
    /// the default team Enemy would hurt the fortress instead of the enemies.
    /// </summary>
    public class DamageCollider : Behaviour
    {
        [Engine.Assets.Serialized] protected Team _attachedTeam = Team.Enemy;
        [Engine.Assets.Serialized] protected int _damageCount = 1;
        [Engine.Assets.Serialized] protected float _force = 1f;
        public bool stay;
        private readonly ReusedPush _push = new();

        public Team AttachedTeam
        {
            get => _attachedTeam;
            set => _attachedTeam = value;
        }

        public int DamageCount => _damageCount;

        public float Force
        {
            get => _force;
            set => _force = value;
        }

        public void Init(int damage) => _damageCount = damage;

        protected override void OnTriggerEnter(Collider other) => TryHit(other);

        protected override void OnTriggerStay(Collider other)
        {
            if (stay) TryHit(other);
        }

        protected override void OnCollisionEnter(Collision collision) => TryHit(collision.Collider);

        protected void TryHit(Collider? other)
        {
            if (!Enabled || other == null || other.IsDestroyed) return;
            var d = other.GetComponent<Damageable>();
            if (d != null && !d.IsDestroyed) ThrowDamage(d);
        }

        /// <summary>One contact hit, pushing away from this collider.</summary>
        public void ThrowDamage(Damageable damageable)
        {
            var delta = damageable.Transform.Position - Transform.Position;
            var direction = delta == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(delta);
            damageable.RagdollDirection = direction * _force;
            // PERF: one push and its array per collider, filled again on every hit.
            damageable.TryDealDamage(_damageCount, _attachedTeam, _push.With(direction, _force));
        }
    }

    /// <summary>
    /// A damage trigger that hits everything inside it again whenever someone new enters. Dead and destroyed
    /// entries are dropped, since no exit comes for them.
    /// </summary>
    public sealed class GroupDamageCollider : DamageCollider
    {
        private readonly List<Damageable> _buffer = new();

        public IReadOnlyList<Damageable> Inside => _buffer;

        protected override void OnTriggerEnter(Collider other)
        {
            var d = other.GetComponent<Damageable>();
            if (d != null && !d.IsDestroyed && !_buffer.Contains(d)) _buffer.Add(d);
            if (Enabled) ThrowDamageForAll();
        }

        protected override void OnTriggerExit(Collider other)
        {
            var d = other.GetComponent<Damageable>();
            if (d != null) _buffer.Remove(d);
        }

        protected override void OnDisable() => _buffer.Clear();

        public void ThrowDamageForAll()
        {
            Prune();
            for (var i = 0; i < _buffer.Count; i++) ThrowDamage(_buffer[i]);
        }

        private void Prune()
        {
            for (var i = _buffer.Count - 1; i >= 0; i--)
                if (_buffer[i] == null || _buffer[i].IsDestroyed || !_buffer[i].IsAlive || !_buffer[i].IsActiveAndEnabled) _buffer.RemoveAt(i);
        }
    }

    /// <summary>Kills a list of damageables whatever their health (designer wiring); immortal ones survive.</summary>
    public sealed class DamageableKiller : Behaviour
    {
        [Engine.Assets.Serialized] private Damageable[] _damagablesToKill = Array.Empty<Damageable>();

        public Damageable[] Targets
        {
            get => _damagablesToKill;
            set => _damagablesToKill = value ?? Array.Empty<Damageable>();
        }

        public void Kill()
        {
            foreach (var d in _damagablesToKill)
                if (d != null && !d.IsDestroyed) d.TryDealDamage(int.MaxValue, Team.Neitral, Array.Empty<IDamageParameter>());
        }
    }
}
