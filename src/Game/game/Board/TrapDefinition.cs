using Engine.Assets;
using Engine.Core;

/// <summary>
/// One kind of trap: its stats per upgrade level and how it is placed. Its asset name is the key placed
/// traps find their stock entry by.
/// </summary>
public sealed class TrapDefinition : DataAsset
{
    /// <summary>Stats per upgrade level; traps taken from the panel use the first.</summary>
    public TrapParameters[] Levels = { new() };

    public TrapPlacingParameters PlacingParameters = new();

    /// <summary>The trap's upgrade ladder in the shop; its step is the index into <see cref="Levels"/>.</summary>
    public Main.Meta.Shop.ShopItem? ShopItem;

    /// <summary>The stats of the first level.</summary>
    public TrapParameters FirstLevel => Levels.Length > 0 ? Levels[0] : new TrapParameters();

    /// <summary>The stats a trap taken from the panel gets: the level bought in the shop (the last one past the end).</summary>
    public TrapParameters CurrentLevel
    {
        get
        {
            if (Levels.Length == 0) return new TrapParameters();
            var step = ShopItem?.CurrentUpgradeIndex ?? 0;
            return Levels[Math.Clamp(step, 0, Levels.Length - 1)];
        }
    }

    /// <summary>How many of this trap a level starts with: the catalogue's count and the extra traps bought in the shop.</summary>
    public int StockPerLevel => PlacingParameters.Count + Main.Meta.Shop.PurchasedStock.Of(Name);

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
