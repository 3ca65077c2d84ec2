namespace Misc.Enemies
{
    /// <summary>An enemy's attack, which tells the enemy's combat state when it attacks and when it stops.</summary>
    public abstract class EnemyCombatBehavior : CombatBehavior
    {
        public EnemyCombatAI? Ai { get; private set; }

        protected override void Awake() => Ai = GetComponent<EnemyCombatAI>();

        protected override void OnEnable() => StartSearch();

        protected override void EndAttackOverride() => Ai?.OnEndAttack();
    }
}
