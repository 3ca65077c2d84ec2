namespace Main.Meta.Upgrades
{
    /// <summary>
    /// A typed view of another ladder: its steps as T and its change events as T. Dispose it when done:
    /// it listens to the holder, which may live for the whole run.
    /// </summary>
    public sealed class UpgradeContainer<T> : IUpgradeHolder, IDisposable where T : Upgrade
    {
        private readonly IUpgradeHolder _holder;
        private readonly T?[] _upgrades;
        private bool _disposed;

        public UpgradeContainer(IUpgradeHolder holder)
        {
            _holder = holder ?? throw new ArgumentNullException(nameof(holder));
            var source = holder.Upgrades;
            _upgrades = new T?[source.Length];
            for (var i = 0; i < source.Length; i++) _upgrades[i] = source[i] as T;
            holder.Upgraded += Forward;
        }

        /// <summary>The steps as T (a step of another kind is null).</summary>
        public T?[] Array => _upgrades;

        public event Action<T?>? Upgraded;

        public bool IsLoopedUpgrades { get; set; }

        public int CurrentUpgradeIndex
        {
            get => _holder.CurrentUpgradeIndex;
            set => _holder.CurrentUpgradeIndex = value;
        }

        public T? CurrentUpgrade => _holder.CurrentUpgrade as T;

        Upgrade[] IUpgradeHolder.Upgrades => _holder.Upgrades;

        Upgrade? IUpgradeHolder.CurrentUpgrade => _holder.CurrentUpgrade;

        // Through the untyped view the holder's own event is the one meant.
        event Action<Upgrade?> IUpgradeHolder.Upgraded
        {
            add => _holder.Upgraded += value;
            remove => _holder.Upgraded -= value;
        }

        public UpgradeContainer<TOther> GetContainer<TOther>() where TOther : Upgrade => _holder.GetContainer<TOther>();

        private void Forward(Upgrade? upgrade) => Upgraded?.Invoke(upgrade as T);

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            _holder.Upgraded -= Forward;
            Upgraded = null;
        }
    }
}
