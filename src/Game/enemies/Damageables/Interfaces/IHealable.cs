namespace Misc.Damageables.Interfaces
{
    public interface IHealable
    {
        /// <summary>The amount asked to heal.</summary>
        event Action<int>? Healed;

        void Heal(int value, Team team);
    }
}
