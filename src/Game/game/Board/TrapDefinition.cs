using Engine.Assets;
using Engine.Core;
using Main.Meta.Shop;

/// <summary>
/// One kind of trap: its stats per upgrade level and how it is placed. Its asset name is the key placed
/// traps find their stock entry by.
/// </summary>
public sealed class TrapDefinition : DataAsset
{
    /// <summary>The shop's upgrade ladder of this trap kind; none keeps the trap at its first level.</summary>
    public ShopItem? ShopItem;

    /// <summary>Stats per upgrade level.</summary>
    public TrapParameters[] Levels = { new() };

    public TrapPlacingParameters PlacingParameters = new();

    public TrapParameters FirstLevel => LevelAt(0);

    /// <summary>
    /// The stats a trap taken from the panel gets: those of the upgrade level bought in the shop (the first
    /// level while nothing is bought), so a paid upgrade shows on the board.
    /// </summary>
    public TrapParameters CurrentLevel => LevelAt(ShopItem?.CurrentUpgradeIndex ?? 0);

    /// <summary>The level's stats, the last level standing for any above it.</summary>
    public TrapParameters LevelAt(int index) =>
        Levels.Length == 0 ? new TrapParameters() : Levels[Math.Clamp(index, 0, Levels.Length - 1)];

    /// <summary>Traps of this kind a level starts with: the placing count and those bought in the shop.</summary>
    public int StockPerLevel => Math.Max(0, PlacingParameters.Count) + PurchasedStock.Of(Name);

    internal TrapDefinition Copy() => (TrapDefinition)MemberwiseClone();

    protected override void OnLoaded()
    {
        base.OnLoaded();
        Levels ??= new[] { new TrapParameters() };
        PlacingParameters ??= new TrapPlacingParameters();
        if (PlacingParameters.Count < 0)
            throw new InvalidDataException($"{ResourcePath}: PlacingParameters.Count is {PlacingParameters.Count}; a stock cannot be negative");
    }
}

/// <summary>A trap's stats at one upgrade level.</summary>
public sealed class TrapParameters
{
    public int Health = 10;
    public int Damage = 2;
    public float AttackForce = 100f;
    public float ChargeMultiplier = 1f;
    public int PlacementCost = 10;
}

/// <summary>How a trap kind is placed: how many per level, its panel icon and the template created from the panel.</summary>
public sealed class TrapPlacingParameters
{
    public bool IsAvailable = true;

    /// <summary>How many traps of this kind the player may place in a level.</summary>
    public int Count = 3;

    /// <summary>The panel icon, by sprite name.</summary>
    public string Icon = "";

    public Template? TrapTemplate;
}
