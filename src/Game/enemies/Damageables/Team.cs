namespace Misc.Damageables
{
    /// <summary>The side a damageable or an attacker is on. A hit from <see cref="Neitral"/> reaches every team.</summary>
    public enum Team
    {
        Player = 0,
        Enemy = 1,
        Neitral = 2,
    }
}
