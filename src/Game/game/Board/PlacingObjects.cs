using Engine.Core;
using Foundation;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose;

/// <summary>
/// The stock of a level: how many traps of each kind of the catalogue are still to be placed. A level
/// carries its own stock, so every level starts full; the stock and the trap panel bind to each other as
/// soon as both exist, whichever comes first. Traps bought in the shop before the level starts join its stock
/// at once.
/// </summary>
public sealed class PlacingObjects : Behaviour
{
    /// <summary>One kind of trap in stock.</summary>
    public sealed class TrapUsage
    {
        public TrapUsage(TrapDefinition definition)
        {
            Definition = definition;
            InitialCount = definition.StockPerLevel;
            Count = InitialCount;
        }

        public TrapDefinition Definition { get; }

        /// <summary>What the level started with, plus traps bought in the shop before it started.</summary>
        public int InitialCount { get; private set; }

        /// <summary>Traps just bought in the shop join this level's stock at once.</summary>
        internal void AddBought(int count)
        {
            if (count <= 0) return;
            InitialCount += count;
            Count += count;
        }

        /// <summary>Traps of this kind still in stock; never below 0.</summary>
        public int Count;
    }

    private static PlacingObjects? _instance;

    static PlacingObjects() => GameStatics.Add(static () => _instance = null);

    public static PlacingObjects? Instance => _instance.IsAlive() ? _instance : null;

    private readonly List<TrapUsage> _usageLibrary = new();
    private readonly EventDisposal _disposal = new();
    private readonly List<(Main.Meta.Economic.Currencies.Currency Currency, Main.Meta.Economic.Currencies.Currency.CurrencyDifferentChange Handler)> _bought = new();

    public IReadOnlyList<TrapUsage> Usages => _usageLibrary;

    protected override void Awake()
    {
        _instance = this;
        var catalogue = TrapConfig.Instance;
        foreach (var definition in catalogue.Elements)
        {
            var usage = new TrapUsage(definition);
            _usageLibrary.Add(usage);
            if (Main.Meta.Shop.PurchasedStock.CurrencyOf(definition.Name) is not { } bought) continue;
            Main.Meta.Economic.Currencies.Currency.CurrencyDifferentChange handler = change => OnBought(usage, change);
            bought.CountChanged += handler;
            _bought.Add((bought, handler));
        }
        _disposal.Add(EventManager.Add(EventKeys.BuildingPlaced, RefreshPanel));
        _disposal.Add(EventManager.Add(EventKeys.BuildingTook, RefreshPanel));
        // The placing rules stay as they are when the level starts.
        _disposal.Add(EventManager.Add(EventKeys.StartGame, static () => { }));
        TrapPanel.Instance?.Init(_usageLibrary);
    }

    protected override void OnDestroy()
    {
        _disposal.Dispose();
        foreach (var (currency, handler) in _bought) currency.CountChanged -= handler;
        _bought.Clear();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The first entry whose trap has this name (exact, case-sensitive).</summary>
    public bool TryGetByName(string name, out TrapUsage? usage)
    {
        foreach (var u in _usageLibrary)
        {
            if (u.Definition.Name != name) continue;
            usage = u;
            return true;
        }
        usage = null;
        return false;
    }

    /// <summary>Hands the stock to a panel that comes up after it.</summary>
    internal void BindPanel(TrapPanel panel) => panel.Init(_usageLibrary);

    private void OnBought(TrapUsage usage, int change)
    {
        if (change <= 0 || !ReferenceEquals(Instance, this)) return;
        usage.AddBought(change);
        TrapPanel.Instance?.Init(_usageLibrary);
        TrapPanel.Instance?.Refresh(_usageLibrary);
    }

    // A stock on its way out (the previous level's, destroyed at the end of the frame) leaves the panel alone.
    private void RefreshPanel()
    {
        if (!ReferenceEquals(Instance, this)) return;
        TrapPanel.Instance?.Refresh(_usageLibrary);
    }
}
