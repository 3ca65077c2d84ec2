/*
 * Covers what a ShopItem sells and when: upgrade ladders, product lists, locked items and items
 * read from JSON, along with the unlock records and counters behind them. Purchases go through
 * TryBuy, and the tests compare the coins before and after it to see what was really charged.
 * Ladder position, unlock state and win counts live in Settings, so some tests write damaged
 * values there directly and check what is read back. The tests share static state with the rest of
 * the "Game" collection and therefore run in sequence with it.
 */
using Engine.Assets;
using Engine.Storage;
using Main.Meta.Economic;
using Main.Meta.Economic.Currencies;
using Main.Meta.Economic.Products;
using Main.Meta.Economic.Rewards;
using Main.Meta.Shop;
using Main.Meta.Unlocks;
using Main.Meta.Unlocks.Conditions;
using Main.Meta.Upgrades;

namespace Game.Tests.Meta;

[Collection("Game")]
public sealed class ShopItemTests : MetaFixture
{
    /// <summary>
    /// The third argument times 10 is the price paid at each purchase. In the looped row, buying
    /// the last step charges its 20 coins but leaves the index at 0, so the index never rests on 2
    /// and the next purchase costs 10 again.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2 }, new[] { 1, 2 })]        // stops at the last step
    [InlineData(true, new[] { 1, 0, 1 }, new[] { 1, 2, 1 })]   // the last step starts the ladder over
    public void A_ladder_is_bought_step_by_step_to_its_end(bool looped, int[] indexes, int[] reported)
    {
        var item = Ladder("Turret", looped, 0, 10, 20);
        Coins.Count = 100;
        var steps = new List<string>();
        item.Upgraded += u => steps.Add(u!.Title);
        var paid = new List<int>();
        for (var i = 0; i < indexes.Length; i++)
        {
            var before = Coins.Count;
            Assert.True(item.CanBuy());
            Assert.True(item.TryBuy());
            Assert.Equal(indexes[i], item.CurrentUpgradeIndex);
            // The charge is measured from the balance, so a wrong price shows up even when the
            // index moves correctly.
            paid.Add(before - Coins.Count);
        }
        Assert.Equal(reported.Select(r => 10 * r), paid);
        Assert.Equal(indexes.Select(i => "Step " + i), steps);
        // A looped ladder has no end, so the checks below hold for the other kind only. There 70
        // coins are left, so the refusal comes from the ladder's end and not from lack of money.
        if (looped) return;
        var left = Coins.Count;
        Assert.False(item.CanBuy());
        Assert.False(item.TryBuy());
        Assert.Equal(left, Coins.Count);
        Assert.Null(item.ProductToBuy);
    }

    /// <summary>
    /// Step 0 is owned from the start, so a single step leaves nothing to sell, and looping does
    /// not make it sell itself again. The index setter also keeps to the ladder: 5 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ladder_of_one_step_can_never_be_bought(bool looped)
    {
        var item = Ladder("Single", looped, 0);
        Assert.False(item.TryBuy());
        item.CurrentUpgradeIndex = 5;
        Assert.Equal(0, item.CurrentUpgradeIndex);
    }

    [Fact]
    public void A_damaged_stored_ladder_index_reads_inside_the_ladder()
    {
        var item = Ladder("Blade", false, 0, 10, 20);
        // Writing through PrefsKey goes round the setter's own limits. Valid indexes are 0 to 2,
        // so 99 reads as 2 and -3 as 0.
        Settings.SetInt(item.PrefsKey, 99);
        Assert.Equal(2, item.CurrentUpgradeIndex);
        Settings.SetInt(item.PrefsKey, -3);
        Assert.Equal(0, item.CurrentUpgradeIndex);
    }

    /// <summary>
    /// Five purchases are tried. The finite list sells three and refuses two; the endless one
    /// repeats its last product, for 10 + 20 + 30 + 30 + 30 = 120 coins in total.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 10, 20, 30 })]
    [InlineData(true, new[] { 10, 20, 30, 30, 30 })]
    public void A_list_sells_each_product_once_or_its_last_one_again_and_again(bool infinity, int[] paid)
    {
        var stock = NewCurrency<Currency>("SpikesStock");
        var item = DataAsset.Create<ShopItem>("SpikesPack");
        item.IsMultiply = true;
        item.IsInfinityBuy = infinity;
        item.Products = new[] { 10, 20, 30 }.Select(p => new Product(new CurrencyReward(stock, 1), CoinsPrice(p))).ToArray();
        Coins.Count = 1000;
        var prices = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var before = Coins.Count;
            if (item.TryBuy()) prices.Add(before - Coins.Count);
        }
        Assert.Equal(paid, prices);
        // Each product grants one unit of stock, so the stock must equal the number of successful
        // purchases.
        Assert.Equal(paid.Length, stock.Count);
        Assert.Equal(!infinity, item.IsReachMultiplyLimit());
    }

    [Fact]
    public void A_locked_item_cannot_be_bought_and_opens_when_its_wins_pass_the_target()
    {
        var item = Ladder("Blade", false, 0, 10);
        item.IsUnlockable = true;
        item.Conditions = new IUnlockCondition[] { new SavedCounterCondition(UnlockHandler.PrefsKey, 3) };
        var config = DataAsset.Create<ShopConfig>("ShopConfig");
        config.Add(item);
        // The unlock handler is never given the item, so it can reach it only through this
        // registered config.
        AssetDatabase.Register("Configs/ShopConfig", config);
        Coins.Count = 100;

        Assert.False(item.TryBuy());
        Assert.Equal(100, Coins.Count);
        // Two wins of three leave the item locked even after the handler has run.
        UnlockHandler.WinCount = 2;
        Assert.False(UnlockHandler.TryShowUnlockProgress());
        Assert.False(item.IsUnlocked());
        UnlockHandler.WinCount = 4; // past the target: 4/3 wins still opens it
        // The call returns false here just as it did before the item opened, so the result tells
        // nothing about unlocking; IsUnlocked does. Opening also sets the win count back to 0.
        Assert.False(UnlockHandler.TryShowUnlockProgress()); // not a skin: no popup
        Assert.True(item.IsUnlocked());
        Assert.Equal(0, UnlockHandler.WinCount);
        Assert.True(item.TryBuy());
        // The config's single item is now open, so there is no next one to work towards.
        Assert.Null(UnlockHandler.GetNextLocked());
    }

    [Fact]
    public void An_item_without_conditions_is_complete_and_one_that_is_not_unlockable_counts_as_open()
    {
        // With no conditions the progress is a full 1. No reward has been taken, so IsEarnedReward
        // stays false even though the item counts as open.
        var item = DataAsset.Create<ShopItem>("Plain");
        Assert.Equal(1f, item.GetProgress());
        Assert.True(item.IsUnlocked());
        Assert.False(item.IsEarnedReward());
    }

    [Fact]
    public void The_unlock_record_is_stored_on_first_read_and_a_reward_is_earned_once()
    {
        var record = "Unlocks.Gift";
        // Constructing the item writes nothing. The record appears with the first IsUnlocked call,
        // filled from the two start flags.
        var gift = new UnlockableItem(record, null, isUnlockFromStart: true, isEarnedFromStart: false, () => Coins.Add(5));
        Assert.False(Settings.HasKey(record));
        Assert.True(gift.IsUnlocked());
        Assert.Contains("\"IsUnlocked\":true", Settings.GetString(record));
        Assert.True(gift.TryEarnReward());
        Assert.False(gift.TryEarnReward());
        Assert.Equal(5, Coins.Count);

        // Text that cannot be parsed does not throw: the item falls back to locked, as its start
        // flag says.
        Settings.SetString("Unlocks.Broken", "{not json");
        var broken = new UnlockableItem("Unlocks.Broken", null, false, false, null);
        Assert.False(broken.IsUnlocked());
        Assert.False(broken.TryEarnReward()); // locked
    }

    /// <summary>
    /// Four of five already counts as met although Progress is only 4 / 5 = 0.8, so the two must
    /// not be used for one another.
    /// </summary>
    [Fact]
    public void A_saved_counter_is_met_one_short_of_its_count_and_reads_a_damaged_text_as_zero()
    {
        var c = new SavedCounterCondition("Kills", 5);
        for (var i = 0; i < 4; i++) c.Process();
        Assert.True(c.IsMet());
        Assert.Equal(0.8f, c.Progress, 3);
        Settings.SetString("Kills", "4,5");
        Assert.Equal(0f, c.Progress);
    }

    [Fact]
    public void A_typed_view_follows_the_ladder_until_it_is_disposed()
    {
        // The steps cost nothing, so both purchases succeed with no coins.
        var item = Ladder("Gun", false, 0, 0, 0);
        var seen = new List<string?>();
        var view = item.GetContainer<Upgrade>();
        view.Upgraded += u => seen.Add(u?.Title);
        item.TryBuy();
        view.Dispose();
        item.TryBuy();
        Assert.Equal(new[] { "Step 1" }, seen);
        // Disposing stops the events, but the index is still read from the item and so follows the
        // second purchase.
        Assert.Equal(2, view.CurrentUpgradeIndex);
    }

    /// <summary>
    /// A step type with a field of its own, so that the JSON "$type" and the typed view have
    /// something to tell apart from a plain Upgrade.
    /// </summary>
    public sealed class DamageStep : Upgrade
    {
        public int Damage;
    }

    [Fact]
    public void A_shop_item_reads_from_its_asset_with_steps_of_their_own_kind()
    {
        // The first step names no type and reads as a plain Upgrade; it needs no price because
        // step 0 is owned. The price names its currency by asset path, which the fixture's
        // constructor has registered.
        var json = """
        { "_isUpgradable": true,
          "Upgrades": [
            { "_reward": { "Title": "Base" } },
            { "_reward": { "$type": "DamageStep", "Title": "Sharper", "Damage": 4 }, "_price": { "$type": "CurrencyPrice", "Currency": "Currencies/Coins", "Count": 15 } } ] }
        """;
        var item = FieldJson.Deserialize<ShopItem>(json)!;
        Coins.Count = 20;
        var view = item.GetContainer<DamageStep>();
        // The current step exists but is not a DamageStep, so the typed view gives null instead of
        // failing on a cast.
        Assert.Null(view.CurrentUpgrade);
        Assert.True(item.TryBuy());
        Assert.Equal(4, view.CurrentUpgrade!.Damage);
        Assert.Equal(5, Coins.Count);
        var text = FieldJson.Serialize(item);
        Assert.Contains("\"$type\":\"DamageStep\"", text);
    }
}
