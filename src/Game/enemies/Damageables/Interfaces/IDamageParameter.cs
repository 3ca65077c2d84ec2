namespace Misc.Damageables.Interfaces
{
    /// <summary>A fact about one hit (a knock-back, the hit point) that effectors may read.</summary>
    public interface IDamageParameter
    {
    }
}
