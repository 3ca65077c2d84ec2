using Engine.Core;
using Toolkit.Extensions.EngineTypes;

namespace Misc.Enemies
{
    /// <summary>An enemy's combat state: attacking or not, told to the animator and the designer's wiring.</summary>
    public sealed class EnemyCombatAI : ExtendedBehavior
    {
        public enum AttackType
        {
            Close = 0,
            Range = 1,
        }

        private readonly CallbackList _onAttackStarted = new();
        private readonly CallbackList _onAttackEnded = new();

        public CallbackList AttackStartedCallbacks => _onAttackStarted;
        public CallbackList AttackEndedCallbacks => _onAttackEnded;

        public bool IsAttackStarted { get; private set; }

        public event Action<AttackType>? OnAttack;

        /// <summary>Runs on every attack, not only the first.</summary>
        public void OnStartAttack(AttackType type)
        {
            IsAttackStarted = true;
            OnAttack?.Invoke(type);
            _onAttackStarted.Invoke();
        }

        public void OnEndAttack()
        {
            if (!IsAttackStarted) return;
            IsAttackStarted = false;
            _onAttackEnded.Invoke();
        }
    }
}
