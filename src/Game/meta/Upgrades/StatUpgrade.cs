namespace Main.Meta.Upgrades
{
    /// <summary>A ladder step that scales a weapon's or a trap's numbers (1 keeps the base value).</summary>
    public sealed class StatUpgrade : Upgrade
    {
        public float Damage = 1f;
        public float FireRate = 1f;
        public float Health = 1f;
    }
}
