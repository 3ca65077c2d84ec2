/*
 * Turns events from an enemy's combat state, life and movement into animator triggers and a speed
 * value. Setup or authored data supplies the sources, Awake finds the animator, and enabling
 * subscribes to whichever sources exist and starts the run. Disabling unsubscribes again, so the
 * handlers are attached only while the component is enabled.
 */
using Engine.Animation;
using Engine.Core;
using Misc.Physic;
using Motion.Runtime.Movement;

namespace Misc.Enemies
{
    /// <summary>Feeds an enemy's animator: run when it starts, attack or throw on each attack, its speed while it moves.</summary>
    public sealed class EnemyAnimator : Behaviour
    {
        private static readonly int AttackId = Animator.StringToHash("Attack");
        private static readonly int RunId = Animator.StringToHash("Run");
        private static readonly int IdleId = Animator.StringToHash("Idle");
        private static readonly int ThrowId = Animator.StringToHash("Throw");
        private static readonly int SpeedId = Animator.StringToHash("Speed");

        [Engine.Assets.Serialized] private Enemy? _enemy;
        [Engine.Assets.Serialized] private EnemyCombatAI? _combatAi;
        [Engine.Assets.Serialized] private AIFollowPlayer? _aiFollow;
        [Engine.Assets.Serialized] private ManualAgentMovement? _movement;
        public SceneObject? RangeOfAttack;
        private Animator? _animator;
        private Ragdoll? _ragdoll;
        /// <summary>
        /// One delegate, made in the constructor, serves both speed sources, so enabling and
        /// disabling allocate no new one.
        /// </summary>
        private readonly Action<float> _onMove;

        public EnemyAnimator() => _onMove = OnMove;

        public Animator? Animator => _animator;
        public Ragdoll? Ragdoll => _ragdoll;

        /// <summary>
        /// Only stores the references; OnEnable does the subscribing. Call it before the component
        /// is enabled: a source swapped in later gets no handler until the next enable, and
        /// OnDisable would then miss the old one.
        /// </summary>
        public void Setup(Enemy enemy, EnemyCombatAI combatAi, AIFollowPlayer? aiFollow = null, ManualAgentMovement? movement = null)
        {
            _enemy = enemy;
            _combatAi = combatAi;
            _aiFollow = aiFollow;
            _movement = movement;
        }

        protected override void Awake()
        {
            _animator = GetComponent<Animator>();
            _ragdoll = GetComponent<Ragdoll>();
            _animator?.Play("Idle");
        }

        protected override void OnEnable()
        {
            if (_combatAi != null) _combatAi.OnAttack += OnAttack;
            if (_enemy != null) _enemy.Dead += OnDead;
            if (_movement != null) _movement.Moving += _onMove;
            if (_aiFollow != null) _aiFollow.Move += _onMove;
            RangeOfAttack?.SetActive(false);
            StartRun();
        }

        protected override void OnDisable()
        {
            // Mirrors OnEnable exactly; a subscription left behind would make each attack fire its
            // handler twice after re-enabling.
            if (_combatAi != null) _combatAi.OnAttack -= OnAttack;
            if (_enemy != null) _enemy.Dead -= OnDead;
            if (_movement != null) _movement.Moving -= _onMove;
            if (_aiFollow != null) _aiFollow.Move -= _onMove;
        }

        /// <summary>
        /// The state is ignored because a kill and a removal both hide the range marker, and hiding
        /// it twice does no harm.
        /// </summary>
        private void OnDead(Enemy.DeathState state) => RangeOfAttack?.SetActive(false);

        public void StartRun() => _animator?.SetTrigger(RunId);

        public void MakeIdle() => _animator?.SetTrigger(IdleId);

        public void OnAttack(EnemyCombatAI.AttackType type) =>
            _animator?.SetTrigger(type == EnemyCombatAI.AttackType.Range ? ThrowId : AttackId);

        public void OnMove(float speed) => _animator?.SetFloat(SpeedId, speed);
    }
}
