/*
 * Holds a fixed array and an index that is wrapped in the constructor and on each write, after
 * which listeners receive the step now current.
 */
namespace Main.Meta.Upgrades
{
    /// <summary>A ladder kept in memory: its steps, a start index and the looped flag.</summary>
    public sealed class Upgrades<T> : IUpgradeHolder where T : Upgrade
    {
        private readonly T[] _array;
        private int _index;

        public Upgrades(T[] array, int startIndex, bool looped)
        {
            _array = array ?? throw new ArgumentNullException(nameof(array));
            IsLoopedUpgrades = looped;
            // Written to the field, not the property, so no event is raised; a start index of 2 in
            // three looped steps becomes 0.
            _index = UpgradeLadder.Wrap(startIndex, _array.Length, looped);
        }

        public T[] Array => _array;

        Upgrade[] IUpgradeHolder.Upgrades => _array;

        public bool IsLoopedUpgrades { get; set; }

        public event Action<Upgrade?>? Upgraded;

        public int CurrentUpgradeIndex
        {
            get => _index;
            set
            {
                _index = UpgradeLadder.Wrap(value, _array.Length, IsLoopedUpgrades);
                Upgraded?.Invoke(CurrentUpgrade);
            }
        }

        /// <summary>
        /// No clamp is needed, as the array's length is fixed and both writes to the index are
        /// wrapped; an empty ladder has index 0 but no step there.
        /// </summary>
        public Upgrade? CurrentUpgrade => _array.Length == 0 ? null : _array[_index];

        public UpgradeContainer<TOther> GetContainer<TOther>() where TOther : Upgrade =>
            throw new NotImplementedException("an in-memory ladder gives no typed views");
    }
}
