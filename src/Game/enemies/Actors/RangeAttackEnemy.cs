/*
 * Supplies the ranged rules for the inherited attack loop: CanAttack filters by tag and distance,
 * and an accepted attack is signalled as Range, which the enemy's animator shows as a throw.
 */
using Misc.Damageables;

namespace Misc.Enemies
{
    /// <summary>Ranged: hits from afar, only targets carrying its target tag ("Obstacle" unless authored; empty for any).</summary>
    public sealed class RangeAttackEnemy : EnemyCombatBehavior
    {
        [Engine.Assets.Serialized] private string _targetTag = "Obstacle";

        public string TargetTag
        {
            get => _targetTag;
            // Null is stored as an empty string, which CanAttack treats as no tag filter.
            set => _targetTag = value ?? "";
        }

        public override bool CanAttack(Damageable? target)
        {
            if (target == null || target.IsDestroyed || target.DamageReceiver == null) return false;
            if (!string.IsNullOrEmpty(_targetTag) && !target.CompareTag(_targetTag)) return false;
            // With a range of 10, the target must be nearer than 9.9.
            return InRange(target);
        }

        public override void AttackInternal(Damageable target, int damage, Team team) =>
            InvokeAtTime(1f, () => target.TryDealDamage(damage, team, NoParameters));

        protected override void StartAttackOverride() => Ai?.OnStartAttack(EnemyCombatAI.AttackType.Range);
    }
}
