/*
 * Keeps a scene ladder's index, sends each write through the shared wrap rule and then hands
 * listeners the resulting step.
 */
using Engine.Core;

namespace Main.Meta.Upgrades
{
    /// <summary>A ladder placed in a scene; its index lives for the scene only.</summary>
    public sealed class MonoUpgrades : Behaviour, IUpgradeHolder
    {
        public Upgrade[] Upgrades = System.Array.Empty<Upgrade>();
        public bool IsLoopedUpgrades;
        private int _currentUpgradeIndex;

        Upgrade[] IUpgradeHolder.Upgrades => Upgrades;

        bool IUpgradeHolder.IsLoopedUpgrades
        {
            get => IsLoopedUpgrades;
            set => IsLoopedUpgrades = value;
        }

        public event Action<Upgrade?>? Upgraded;

        public int CurrentUpgradeIndex
        {
            get => _currentUpgradeIndex;
            set
            {
                // With three looped steps, writing 2 gives 2 % 2 = 0. The event below fires even
                // when the index stays the same.
                _currentUpgradeIndex = UpgradeLadder.Wrap(value, Upgrades.Length, IsLoopedUpgrades);
                Upgraded?.Invoke(CurrentUpgrade);
            }
        }

        /// <summary>
        /// Clamped on read because Upgrades can be replaced by a shorter array after the index was
        /// set.
        /// </summary>
        public Upgrade? CurrentUpgrade => Upgrades.Length == 0 ? null : Upgrades[Math.Clamp(_currentUpgradeIndex, 0, Upgrades.Length - 1)];

        public UpgradeContainer<T> GetContainer<T>() where T : Upgrade => new(this);
    }
}
