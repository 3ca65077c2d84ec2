using Engine.Assets;
using Engine.Backends;
using Main.Meta.Economic.Currencies;
using Main.Meta.Economic.Prices;
using Main.Meta.Economic.Products;
using Main.Meta.Shop;
using Main.Meta.Upgrades;

namespace Game.Tests.Meta;

/// <summary>A clean headless engine with an in-memory store, and builders for currencies and shop items.</summary>
public abstract class MetaFixture : IDisposable
{
    protected MetaFixture()
    {
        Host = GameTest.NewHost();
        Coins = NewCurrency<Currency>("Coins");
    }

    protected EngineHost Host { get; }
    protected Currency Coins { get; }

    protected static T NewCurrency<T>(string name, int start = 0) where T : Currency, new()
    {
        var c = DataAsset.Create<T>(name);
        c.StartCount = start;
        AssetDatabase.Register("Currencies/" + name, c);
        return c;
    }

    protected CurrencyPrice CoinsPrice(int count) => new(Coins, count);

    /// <summary>A ladder whose step i costs prices[i] coins (step 0 is owned from the start).</summary>
    protected ShopItem Ladder(string name, bool looped, params int[] prices)
    {
        var item = DataAsset.Create<ShopItem>(name);
        item.IsUpgradable = true;
        item.IsLoopedUpgrades = looped;
        item.Upgrades = prices.Select((p, i) => new UpgradableProduct(new Upgrade { Title = "Step " + i }, CoinsPrice(p))).ToArray();
        return item;
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
