namespace Misc.Damageables.Interfaces
{
    public interface IDamageable
    {
        DamageReceiver? DamageReceiver { get; }

        /// <summary>The health actually lost by one accepted hit.</summary>
        event Action<int>? DamageTook;

        /// <summary>Once per death.</summary>
        event Action<Damageable>? Died;

        void TryDealDamage(int value, Team team, IDamageParameter[] damageParameters);

        void ForceKill();
    }
}
