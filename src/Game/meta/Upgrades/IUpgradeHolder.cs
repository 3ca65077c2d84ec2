namespace Main.Meta.Upgrades
{
    /// <summary>An upgrade ladder: its steps, the step owned now and the change of it.</summary>
    public interface IUpgradeHolder
    {
        Upgrade[] Upgrades { get; }

        bool IsLoopedUpgrades { get; set; }

        int CurrentUpgradeIndex { get; set; }

        Upgrade? CurrentUpgrade { get; }

        event Action<Upgrade?> Upgraded;

        UpgradeContainer<T> GetContainer<T>() where T : Upgrade;
    }
}
