/*
 * Supplies the melee rules for the inherited attack loop: after each delay the loop asks
 * CanAttack, and a yes deals damage and signals a Close attack, while a no ends it.
 */
using Misc.Damageables;

namespace Misc.Enemies
{
    /// <summary>Melee: hits what is in reach, but never a target tagged "Obstacle".</summary>
    public sealed class CloseCombatEnemy : EnemyCombatBehavior
    {
        public override bool CanAttack(Damageable? target)
        {
            // InRange dereferences DamageReceiver, so a target without a body must be refused
            // first.
            if (target == null || target.IsDestroyed || target.DamageReceiver == null) return false;
            if (target.CompareTag("Obstacle")) return false;
            return InRange(target);
        }

        public override void AttackInternal(Damageable target, int damage, Team team) =>
            target.TryDealDamage(damage, team, NoParameters);

        protected override void StartAttackOverride() => Ai?.OnStartAttack(EnemyCombatAI.AttackType.Close);
    }
}
