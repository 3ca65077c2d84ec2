/*
 * Exercises the economy end to end: what a currency stores and reports, how a product checks and
 * takes its price, and when a reward may be given. Each test starts from the fixture's fresh host,
 * its Coins currency and the prices built on it. Currencies made through NewCurrency are
 * registered under "Currencies/" plus their name, while their counts land in Settings under
 * "Currency." plus the name. Purchases go through Product.TryBuy, so the checks look at both its
 * answer and the counts left behind.
 */
using Engine.Assets;
using Engine.DeveloperConsole;
using Engine.Storage;
using Main.Meta.Economic;
using Main.Meta.Economic.Commands;
using Main.Meta.Economic.Currencies;
using Main.Meta.Economic.Prices;
using Main.Meta.Economic.Products;
using Main.Meta.Economic.Rewards;
using Main.Player;

namespace Game.Tests.Meta;

/// <summary>
/// Settings, AssetDatabase, PlayerStats and the console are static, and xUnit runs the tests of one
/// collection one after another, so classes sharing this name do not disturb each other's state.
/// </summary>
[Collection("Game")]
public sealed class CurrencyAndPriceTests : MetaFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so this starts empty without
    /// being cleared.
    /// </summary>
    private readonly List<int> _changes = new();

    [Fact]
    public void A_fresh_currency_reads_its_start_count_and_the_first_write_stores_the_key()
    {
        var gems = NewCurrency<Currency>("Gems", start: 12);
        Assert.Equal(12, gems.Count);
        // Reading must not write: the key is still absent after the start count of 12 was
        // returned.
        Assert.False(Settings.HasKey("Currency.Gems"));
        gems.Count = 5;
        Assert.Equal(5, Settings.GetInt("Currency.Gems"));
    }

    [Fact]
    public void A_negative_stored_count_reads_as_zero_and_is_stored_back_corrected()
    {
        var gems = NewCurrency<Currency>("Gems", start: 12);
        // Writes past the currency, straight into the store. The correction happens in the Count
        // getter, so the read below has to come before the check of the stored value.
        Settings.SetInt("Currency.Gems", -40);
        Assert.Equal(0, gems.Count);
        Assert.Equal(0, Settings.GetInt("Currency.Gems"));
        gems.Add(5);
        Assert.Equal(5, gems.Count);
    }

    [Theory]
    [InlineData(false, 10, -5, 0, -10)]  // clamped at 0: reports what was taken, not -15
    [InlineData(true, 10, 50, 20, 10)]   // clamped at the maximum 20
    [InlineData(true, 10, 15, 15, 5)]
    public void A_clamped_write_reports_the_change_actually_stored(bool limited, int start, int write, int stored, int reported)
    {
        Currency c = limited ? NewCurrency<LimitedCurrency>("Keys") : NewCurrency<Currency>("Gold");
        if (c is LimitedCurrency l) l.MaxCount = 20;
        c.Count = start;
        // Subscribed only after the starting count is set, so that the list holds the one change
        // under test.
        c.CountChanged += d => _changes.Add(d);
        c.Count = write;
        Assert.Equal(stored, c.Count);
        Assert.Equal(new[] { reported }, _changes);
    }

    [Fact]
    public void Listeners_read_the_new_count_inside_their_handler_and_adding_never_wraps()
    {
        var seen = -1;
        Coins.CountChanged += _ => seen = Coins.Count;
        Coins.Count = 7;
        Assert.Equal(7, seen);
        // One below the limit, so that adding 10 in plain int arithmetic would wrap to a negative
        // number; the count is expected to stop at int.MaxValue.
        Coins.Count = int.MaxValue - 1;
        Coins.Add(10);
        Assert.Equal(int.MaxValue, Coins.Count);
    }

    [Fact]
    public void A_runtime_currency_lives_in_memory_unclamped_and_starts_over_each_run()
    {
        var energy = NewCurrency<RuntimeCurrency>("Energy", start: 3);
        energy.CountChanged += d => _changes.Add(d);
        energy.Count = -4;
        Assert.Equal(-4, energy.Count);
        Assert.Equal(new[] { -7 }, _changes);
        Assert.False(Settings.HasKey("Currency.Energy"));
        // A second instance of the same name plays the next run: it shows the start count 3 and
        // not the -4 left in the first one.
        var nextRun = DataAsset.Create<RuntimeCurrency>("Energy");
        nextRun.StartCount = 3;
        Assert.Equal(3, nextRun.Count);
    }

    /// <summary>
    /// With 6 coins each part (3 and 4) is payable by itself, and only their sum of 7 is not, so
    /// this row fails if the parts are checked one at a time.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void Two_amounts_of_one_currency_are_paid_together(int coins, bool payable)
    {
        Coins.Count = coins;
        var price = new MultiplePrice(CoinsPrice(3), CoinsPrice(4));
        Assert.Equal(payable, price.IsCanBuy());
        var product = new Product(null, price);
        Assert.Equal(payable, product.TryBuy());
        Assert.Equal(payable ? 0 : coins, Coins.Count);
    }

    [Fact]
    public void An_empty_multiple_price_is_free_and_one_unpayable_element_blocks_the_whole()
    {
        Assert.True(new MultiplePrice().IsCanBuy());
        Coins.Count = 100;
        PlayerStats.WinsCount = 2;
        // The coin part is payable from the start and the progression part needs 4 wins against 2,
        // so an unchanged 100 shows that nothing was taken for the payable half.
        var product = new Product(null, new MultiplePrice(CoinsPrice(10), new GameProgressionPrice(4)));
        Assert.False(product.TryBuy());
        Assert.Equal(100, Coins.Count);
        PlayerStats.WinsCount = 4;
        Assert.True(product.TryBuy());
        Assert.Equal(90, Coins.Count);
        Assert.Equal(4, PlayerStats.WinsCount); // wins are not spent
    }

    [Fact]
    public void A_price_of_zero_is_payable_and_announces_a_change_of_zero()
    {
        Coins.CountChanged += d => _changes.Add(d);
        Assert.True(new Product(null, CoinsPrice(0)).TryBuy());
        Assert.Equal(new[] { 0 }, _changes);
        Assert.True(new Product().CanBuy()); // a product without a price is free
    }

    public static TheoryData<string> UngivableRewards => new() { "no currency", "full stock", "chest with a gap" };

    [Theory]
    [MemberData(nameof(UngivableRewards))]
    public void A_reward_that_cannot_be_given_leaves_the_coins_untouched(string kind)
    {
        var stock = NewCurrency<LimitedCurrency>("Stock");
        stock.MaxCount = 2;
        stock.Count = 2;
        IReward reward = kind switch
        {
            "no currency" => new CurrencyReward(null, 1),
            "full stock" => new CurrencyReward(stock, 1),
            _ => new ChestReward { Rewards = new IReward[] { new CurrencyReward(Coins, 5), null! } },
        };
        Coins.Count = 50;
        var product = new Product(reward, CoinsPrice(20));
        Assert.False(product.CanBuy()); // what a shop row shows as buyable must also be givable
        Assert.False(product.TryBuy());
        Assert.Equal(50, Coins.Count);
        Assert.Equal(2, stock.Count);
    }

    [Fact]
    public void Console_commands_edit_counts_by_index_or_name_and_bad_names_are_refused()
    {
        var gems = NewCurrency<Currency>("Gems");
        var config = DataAsset.Create<CurrencyConfig>("CurrencyConfig");
        // The order here sets the indices the commands use: Coins is 0 and gems is 1.
        config.UsedInGame.AddRange(new[] { Coins, gems });
        AssetDatabase.Register("Configs/CurrencyConfig", config);
        GameTest.SwitchOnConsole();
        CurrencyCommands.Register();

        Assert.Same(Coins, CurrencyParser.Parse("0"));
        Assert.Same(gems, CurrencyParser.Parse("Gems"));
        // "2" is one past the last index, "99999999999" does not fit an int, and "gems" differs
        // from the name only in case.
        foreach (var bad in new[] { null, "", "2", "-1", "99999999999", "gems" }) Assert.Null(CurrencyParser.Parse(bad));

        Assert.True(DevConsole.Execute("meta.currency.add 1 25").Success);
        Assert.True(DevConsole.Execute("meta.currency.set Coins 9").Success);
        Assert.True(DevConsole.Execute("meta.currency.all.add 1").Success);
        Assert.False(DevConsole.Execute("meta.currency.add Stars 5").Success);
        // Coins are set to 9 and gems raised by 25, then both gain 1 from the command for all; the
        // refused "Stars" changes neither.
        Assert.Equal((10, 26), (Coins.Count, gems.Count));
    }

    [Fact]
    public void Prices_and_rewards_read_from_a_data_asset_by_kind()
    {
        // The key in front of "Currencies/Coins" begins with a Cyrillic letter, so retyping it in
        // Latin letters makes a different key. Both parts of the price hold for a new player,
        // which leaves the reward's 5 coins as the only change.
        var json = """
        { "_reward": { "$type": "ChestReward", "Rewards": [ { "$type": "CurrencyReward", "Сurrency": "Currencies/Coins", "Count": 5 } ] },
          "_price": { "$type": "MultiplePrice", "_prices": [ { "$type": "Free" }, { "$type": "GameProgressionPrice", "_requiresVictories": 0 } ] } }
        """;
        var product = FieldJson.Deserialize<Product>(json)!;
        Assert.True(product.TryBuy());
        Assert.Equal(5, Coins.Count);
    }
}
