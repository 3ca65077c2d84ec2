using System.Collections;
using Arcwright.Enemies;
using Configuration;
using Engine.Core;
using Engine.Physics;
using Engine.Routines;
using Foundation;
using Misc.Damageables;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

namespace Misc.Enemies
{
    /// <summary>
    /// An enemy's identity, life and death. Living enemies of team Enemy are listed in <see cref="All"/>; every
    /// death is told through <see cref="Dead"/> and <see cref="DeadGlobal"/>: once as a kill, once as the removal.
    /// </summary>
    public sealed class Enemy : Behaviour
    {
        public enum DeathState
        {
            /// <summary>The enemy was killed.</summary>
            Die = 0,

            /// <summary>Its object is being removed.</summary>
            Destroy = 1,
        }

        private static readonly List<Enemy> _all = new();

        static Enemy() => GameStatics.Add(() =>
        {
            _all.Clear();
            DeadGlobal = null;
            RemovedAlive = null;
        });

        /// <summary>The enabled enemies of team Enemy that are not dying.</summary>
        public static List<Enemy> All => _all;

        public static event Action<DeathState>? DeadGlobal;

        public event Action<DeathState>? Dead;

        /// <summary>An enemy of team Enemy was removed before it was killed (it will never count as a kill).</summary>
        public static event Action<Enemy>? RemovedAlive;

        private AIConfig? _aiConfig;
        private Collider? _collision;
        private Rigidbody? _rb;
        private bool _isDeadProgress;
        private bool _removed;
        private bool _listening;
        private readonly EventDisposal _disposal = new();

        public Damageable? Damagable { get; private set; }

        /// <summary>True from the death step on.</summary>
        public bool IsDeadProgress => _isDeadProgress;

        /// <summary>True once the enemy was removed (its object is going).</summary>
        public bool IsRemoved => _removed;

        private bool IsEnemyTeam => Damagable != null && Damagable.Team == Team.Enemy;

        protected override void Awake()
        {
            EventManager.Add(EventKeys.WaveCompleted, OnWaveCompleted).AddTo(_disposal);
            _rb = GetComponent<Rigidbody>();
            Damagable = GetComponent<Damageable>();
            _collision = GetComponent<Collider>();
            _aiConfig = ObjectConfig<AIConfig>.Instance;
        }

        protected override void OnEnable()
        {
            if (IsEnemyTeam && !_isDeadProgress && !_removed && !_all.Contains(this)) _all.Add(this);
            if (Damagable?.Health != null && !_listening)
            {
                Damagable.Health.HealthChanged += OnHealthChanged;
                _listening = true;
            }
        }

        protected override void OnDisable()
        {
            _all.Remove(this);
            if (_listening && Damagable?.Health != null) Damagable.Health.HealthChanged -= OnHealthChanged;
            _listening = false;
        }

        protected override void OnDestroy() => _disposal.Dispose();

        private void OnWaveCompleted()
        {
            if (IsEnemyTeam) Destroy();
        }

        private void OnHealthChanged(int health)
        {
            if (health <= 0 && !_isDeadProgress && !_removed) DeathStep();
        }

        /// <summary>Kills the enemy unless it is already dying (designer wiring).</summary>
        public void Death()
        {
            if (!_isDeadProgress && !_removed) DeathStep();
        }

        /// <summary>Kills the enemy unless it is already dying, and optionally removes it after the corpse time.</summary>
        public void Death(bool isAutoDestroy)
        {
            Death();
            if (isAutoDestroy && !_removed && IsActiveAndEnabled) StartRoutine(DestroyAfter(_aiConfig?.CorpseTime ?? 0f));
        }

        private IEnumerator DestroyAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Destroy();
        }

        /// <summary>
        /// Removes the enemy: its object goes at the end of the frame and the removal is told once. A removed
        /// enemy never dies again, so a hit on a corpse in its last frame counts no second kill.
        /// </summary>
        public void Destroy()
        {
            if (_removed) return;
            _removed = true;
            var wasAlive = _all.Remove(this);
            Destroy(SceneObject);
            RaiseDeath(DeathState.Destroy);
            if (wasAlive) RemovedAlive?.Invoke(this);
        }

        private void DeathStep()
        {
            _isDeadProgress = true;
            if (_collision != null) _collision.Enabled = false;
            if (_rb != null)
            {
                _rb.Constraints = RigidbodyConstraints.FreezeAll;
                _rb.Velocity = System.Numerics.Vector3.Zero;
            }
            _all.Remove(this);
            RaiseDeath(DeathState.Die);
        }

        private void RaiseDeath(DeathState state)
        {
            if (Damagable != null && Damagable.Team == Team.Player) return;
            Dead?.Invoke(state);
            DeadGlobal?.Invoke(state);
        }
    }
}
