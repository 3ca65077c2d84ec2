using System.Collections;
using Engine.Core;
using Engine.Routines;
using Gannetry;
using Main.Player;
using Misc.Damageables;
using Misc.Damageables.Interfaces;
using Toolkit.Extensions.EngineTypes;

namespace Misc.Enemies
{
    /// <summary>
    /// Attacks at a fixed rhythm: every delay it looks for its target and, when the target can be attacked,
    /// deals its damage at once; otherwise it ends the attack.
    /// </summary>
    public abstract class CombatBehavior : ExtendedBehavior
    {
        public enum TargetType
        {
            Player = 0,
            NearestEnemy = 1,
        }

        [Foundation.SurvivesReset("an empty array")]
        protected static readonly IDamageParameter[] NoParameters = Array.Empty<IDamageParameter>();

        [Engine.Assets.Serialized] protected Damageable? _damageable;
        [Engine.Assets.Serialized] protected TargetType _target;
        [Engine.Assets.Serialized] protected int _damage;
        [Engine.Assets.Serialized] protected float _delayBetweenAttack = 0.5f;
        [Engine.Assets.Serialized] protected float _rangeToAttack;
        [Engine.Assets.Serialized] protected LookingAt? _lookingAt;
        private Routine? _loop;
        // PERF: one wait per behaviour, moved on by the delay each beat.
        private readonly WaitUntilGameTime _beat = new();

        public event Action? AttackStarted;
        public event Action? AttackEnded;

        public float Range => _rangeToAttack;
        public Damageable? Damageable => _damageable;
        public float Delay => _delayBetweenAttack;
        public int Damage => _damage;

        /// <summary>Authors the attack (what a template's builder sets).</summary>
        public void Setup(Damageable damageable, TargetType target, int damage, float delay, float range, LookingAt? lookingAt = null)
        {
            _damageable = damageable;
            _target = target;
            _damage = damage;
            _delayBetweenAttack = delay;
            _rangeToAttack = range;
            _lookingAt = lookingAt;
        }

        public abstract bool CanAttack(Damageable? target);

        public abstract void AttackInternal(Damageable target, int damage, Team team);

        protected virtual void StartAttackOverride() { }

        protected virtual void EndAttackOverride() { }

        /// <summary>Starts the attack loop on this component.</summary>
        public void StartSearch()
        {
            StopRoutine(_loop);
            _loop = StartRoutine(AttackLoop());
        }

        protected override void OnDisable()
        {
            // The loop runs only while the component is enabled.
            StopRoutine(_loop);
            _loop = null;
        }

        private IEnumerator AttackLoop()
        {
            _beat.Until = Time.TimeSinceStartDouble;
            while (true)
            {
                // Each attack falls a delay after the last one was due, not after the frame that ran it, so an
                // enemy strikes as often at 30 frames a second as at 120; a frame longer than the delay still
                // strikes once, never in a burst.
                _beat.Until = Math.Max(_beat.Until + _delayBetweenAttack, Time.TimeSinceStartDouble);
                yield return _beat;
                if (!IsActiveAndEnabled) yield break;
                var target = GetTarget();
                if (CanAttack(target)) StartAttack(target!);
                else EndAttack();
            }
        }

        public void StartAttack(Damageable target)
        {
            target.TryDealDamage(_damage, _damageable!.Team, NoParameters);
            if (_lookingAt != null) _lookingAt.TargetDirection = _damageable.Transform.DirectionTo(target.Transform.Position);
            AttackStarted?.Invoke();
            StartAttackOverride();
        }

        public void EndAttack()
        {
            AttackEnded?.Invoke();
            EndAttackOverride();
        }

        public Damageable? GetTarget()
        {
            switch (_target)
            {
                case TargetType.Player:
                    return Player.Instance is { } player && !player.IsDestroyed ? player.Damageable : null;
                case TargetType.NearestEnemy:
                    var list = Damageable.GetAllEnemiesOfTeam(_damageable!.Team);
                    return list == null ? null : NearestLiving(list, Transform.Position, pruneDestroyed: true, skipDead: false);
                default:
                    throw new ArgumentOutOfRangeException(nameof(_target), _target, "unknown target type");
            }
        }

        /// <summary>
        /// The member nearest a point (first of equals). With <paramref name="pruneDestroyed"/> destroyed entries
        /// are taken out of the list itself (the registry's own lists).
        /// </summary>
        // PERF: a plain loop over the list, no enumerator or delegate.
        internal static Damageable? NearestLiving(List<Damageable> list, System.Numerics.Vector3 point, bool pruneDestroyed, bool skipDead)
        {
            Damageable? best = null;
            var bestDistance = float.PositiveInfinity;
            for (var i = 0; i < list.Count; i++)
            {
                var d = list[i];
                if (d == null || d.IsDestroyed)
                {
                    if (pruneDestroyed)
                    {
                        list.RemoveAt(i);
                        i--;
                    }
                    continue;
                }
                if (skipDead && !d.IsAlive) continue;
                var distance = System.Numerics.Vector3.DistanceSquared(d.Transform.Position, point);
                if (best != null && distance >= bestDistance) continue;
                best = d;
                bestDistance = distance;
            }
            return best;
        }

        /// <summary>The shared range and liveness test: strictly nearer than the range less 0.1, and alive.</summary>
        protected bool InRange(Damageable target) =>
            target.DamageReceiver!.DistanceTo(Transform) < _rangeToAttack - 0.1f && _damageable != null && _damageable.IsAlive;
    }
}
