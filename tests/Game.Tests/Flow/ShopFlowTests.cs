/*
 * Drives the shop, the HUD button that opens it and the unlock popups through the loaded game,
 * pressing buttons and closing popups and then reading currencies, stock and on-screen text.
 * Starting coins, level and purchases are written to Settings first, and LoadGame then builds the
 * game from them. Time moves only through Seconds and Host.Step, so a check made too early sees
 * the state before a popup has opened or closed. Settings, AssetDatabase and EventManager are
 * reached statically and shared by the tests, which therefore belong to the collection that runs
 * one at a time.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Main.Meta.Economic.Currencies;
using Main.Meta.Shop;
using Main.Meta.Upgrades;
using Main.UI.Popups;
using Main.UI.Shop;
using Presentation.Hud;
using Veldt.EventManager;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class ShopFlowTests : FlowFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own path
    /// and a file left by an earlier run can't be read as saved progress.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "shop-run-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// Level index 1 goes past the tutorial, which is what comes up when no index is set. The
    /// values go to whichever store Settings holds at that moment, so a test that swaps the store
    /// must do so before calling this.
    /// </summary>
    private void OnMainLevel(int coins)
    {
        Settings.SetInt("LicenseAccept", 1);
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        Settings.SetInt("Currency.Coins", coins);
    }

    /// <summary>
    /// Works only on a level that shows the start popup and before that popup is closed. The two
    /// type checks stop the test here, rather than at a later null, if another popup is on top.
    /// </summary>
    private ShopPopup OpenShopFromStartPopup()
    {
        // The start popup comes up by itself after a delay, and 3.2 seconds outlasts it.
        Seconds(3.2f);
        var start = Assert.IsType<StartGamePopup>(Screen.TopPopup);
        start.OpenShopPopup();
        Seconds(0.6f); // over the daily reward too, when that came first
        return Assert.IsType<ShopPopup>(Screen.TopPopup);
    }

    [Theory]
    [InlineData("Spikes")]
    [InlineData("Spring")]
    [InlineData("Blade")]
    public void An_extra_trap_row_shows_the_traps_own_icon(string trap)
    {
        LoadGame();
        // The name builds both paths: "Spikes" gives the shop row "Shop/Traps/SpikesStock" and the
        // trap "Traps/Spikes".
        var item = AssetDatabase.Load<ShopItem>("Shop/Traps/" + trap + "Stock")!;
        var placing = AssetDatabase.Load<TrapDefinition>("Traps/" + trap)!.PlacingParameters;
        Assert.Equal(placing.Icon, item.Icon?.Name);
    }

    [Fact]
    public void Buying_a_trap_and_a_gun_upgrade_in_the_shop_survives_a_restart_of_the_game()
    {
        // The work sits in its own method so that the file is deleted even when an assertion in it
        // throws.
        try { BuyAndRelaunch(); }
        finally { if (File.Exists(_file)) File.Delete(_file); }
    }

    private void BuyAndRelaunch()
    {
        // The file store goes in before the starting values, so that they and the purchases all
        // land on disk for the second game to read.
        Settings.Store = new FileSettingsStore(_file);
        OnMainLevel(coins: 150);
        LoadGame();
        var shop = OpenShopFromStartPopup();
        shop.RowOf("SpikesStock")!.BuyButton!.Select();
        shop.RowOf("TapGunUpgrades")!.BuyButton!.Select();
        shop.RowOf("TapGunUpgrades")!.BuyButton!.Select(); // 120 more than the 75 left: refused, nothing paid
        // 150 less 25 for the spikes and 50 for the first gun upgrade leaves 75. Had the refused
        // press been charged, the count would differ.
        Assert.Equal(150 - 25 - 50, AssetDatabase.Load<Currency>("Currencies/Coins")!.Count);
        Assert.Equal("Bought 1/5", shop.RowOf("SpikesStock")!.Detail!.Content);
        // The first game ends before the second host is made, as both would work on the same
        // statics.
        Host.Dispose();

        // NewHost resets the game's statics, so the purchases found below can't be leftovers in
        // memory.
        using var again = GameTest.NewHost(new Engine.Backends.HeadlessBackend { FrameTime = Frame });
        // A second store object over the same path has to get its values from the file, not from
        // what the first store held.
        Settings.Store = new FileSettingsStore(_file);
        Content.GameContent.Register();
        SceneManager.LoadScene("Game");
        again.Step(1);
        Assert.Equal(75, AssetDatabase.Load<Currency>("Currencies/Coins")!.Count);
        Assert.Equal(1, PurchasedStock.Of("Spikes"));
        var gun = AssetDatabase.Load<ShopItem>("Shop/Guns/TapGunUpgrades")!;
        // One paid upgrade puts the index at 1. The refused second press must not have been saved
        // either.
        Assert.Equal(1, gun.CurrentUpgradeIndex);
        Assert.Equal(1.5f, ((StatUpgrade)gun.CurrentUpgrade!).Damage);
        // The label is read only after further frames, so this covers the HUD showing the restored
        // coins as well as the currency holding them.
        again.Step(2);
        Assert.Equal("75", SceneObject.FindFirst<GameHud>()!.CoinsText!.Content);
    }

    [Fact]
    public void A_full_stock_reads_as_maxed_with_no_price_and_a_button_that_cannot_be_pressed()
    {
        // 500 coins rule out a lack of money as the reason the button is off.
        OnMainLevel(coins: 500);
        Settings.SetInt("Currency.SpikesStock", 5);
        LoadGame();
        var shop = OpenShopFromStartPopup();
        var row = shop.RowOf("SpikesStock")!;
        Assert.Equal("Bought 5/5", row.Detail!.Content);
        Assert.Equal(row.MaxText, row.ButtonLabel!.Content);
        Assert.False(row.Button!.Interactable);
        Assert.False(row.BuyButton!.PriceVisualizer!.IsShown);
        Assert.False(row.Item!.CanBuy());
        // Pressing the disabled button anyway shows that the purchase itself is blocked, not just
        // drawn as blocked: the coins stay at 500.
        row.BuyButton.Select();
        Assert.Equal(500, AssetDatabase.Load<Currency>("Currencies/Coins")!.Count);
        // One placed back in the stock's room (the currency drops to 4) makes the row buyable again.
        AssetDatabase.Load<Currency>("Currencies/Stock/SpikesStock")!.Count = 4;
        // No frame is stepped after this event, so the open row has to refresh while the event is
        // being handled.
        EventManager.Invoke(global::Foundation.EventKeys.UpdateShop);
        Assert.Equal(row.BuyText, row.ButtonLabel.Content);
        Assert.True(row.Button.Interactable);
        Assert.True(row.BuyButton.PriceVisualizer.IsShown);
    }

    [Fact]
    public void A_trap_bought_before_the_level_starts_joins_its_stock_and_the_panel_at_once()
    {
        OnMainLevel(coins: 100);
        LoadGame();
        var stock = PlacingObjects.Instance!;
        Assert.True(stock.TryGetByName("Spikes", out var spikes));
        var before = spikes!.InitialCount;
        // Lowering Count alone separates it from InitialCount, so the checks can tell that a
        // purchase raises both. Starting from 3, the pair goes from 2/3 to 3/4.
        spikes.Count--; // one already placed on the board
        var shop = OpenShopFromStartPopup();
        shop.RowOf("SpikesStock")!.BuyButton!.Select();
        Host.Step(1);
        Assert.Equal(before + 1, spikes.InitialCount);
        Assert.Equal(before, spikes.Count);
        var shown = SceneObject.FindFirst<TrapDisplay>()!._countText!.Content;
        Assert.Equal($"{before}/{before + 1}", shown);
    }

    [Fact]
    public void The_shop_opens_from_the_hud_only_while_no_wave_runs_and_esc_closes_it()
    {
        OnMainLevel(coins: 0);
        LoadGame();
        var hud = SceneObject.FindFirst<GameHud>()!;
        hud.OpenShop();
        Host.Step(2);
        Assert.IsType<ShopPopup>(Screen.TopPopup);
        // The key press is only seen by the next step, and the popup then needs the half second to
        // finish closing.
        Backend.PressKey(Engine.Input.Key.Escape);
        Host.Step(1);
        Seconds(0.5f);
        Assert.Equal("", OpenPopups);
        hud.OpenShop(); // before the start popup: it comes up over the shop, and starting the level closes both
        Seconds(3.2f);
        Assert.Equal("ShopPopup,StartGamePopup", OpenPopups);
        // The start popup is the top one, and closing it starts the level, which also takes away
        // the shop beneath.
        Screen.TopPopup!.Close();
        Seconds(1.2f);
        Assert.Equal("", OpenPopups);
        Assert.True(States.IsStarted);
        Host.Step(1);
        Assert.False(hud.ShopButton!.SceneObject.ActiveSelf);
        // Calling the method directly goes round the hidden button, so OpenShop itself must refuse
        // while the level runs.
        hud.OpenShop();
        Host.Step(2);
        Assert.Equal("", OpenPopups);
    }

    [Fact]
    public void Once_play_is_pressed_the_hud_shop_is_gone_before_the_first_enemy_comes()
    {
        OnMainLevel(coins: 0);
        LoadGame();
        var hud = SceneObject.FindFirst<GameHud>()!;
        Seconds(3.2f);
        Assert.IsType<StartGamePopup>(Screen.TopPopup);
        Screen.TopPopup!.Close();
        Seconds(0.3f); // PLAY pressed: the level starts in a moment
        // This is the gap between PLAY and the level's start: IsStarted is still false, so the HUD
        // can't rely on that flag alone to hide the shop.
        Assert.False(States.IsStarted);
        Assert.False(hud.ShopButton!.SceneObject.ActiveSelf);
        hud.OpenShop();
        Host.Step(2);
        Assert.Equal("", OpenPopups);
        Seconds(1f);
        Assert.True(States.IsStarted);
        Assert.Equal("", OpenPopups);
    }

    [Fact]
    public void Wins_show_the_unlock_progress_of_the_next_locked_item_until_it_opens()
    {
        OnMainLevel(coins: 0);
        LoadGame();
        var next = 0;
        // Counts how often the game moves on, to show that the event waits for the unlock popup to
        // close.
        EventManager.Add(MainEnumEvent.NextLevel, () => next++);
        var golden = AssetDatabase.Load<ShopItem>("Shop/Skins/GoldenFortress")!;
        // The golden fortress needs two wins, so the first shows 1 of 2 as 50% and the second
        // 100%.
        for (var win = 1; win <= 2; win++)
        {
            StartLevel();
            // Raising the event stands for beating the level, so no waves have to be fought.
            EventManager.Invoke(MainEnumEvent.Win);
            Seconds(3.3f);
            var won = (WinPopup)Screen.TopPopup!;
            Seconds(1.2f);
            Assert.Equal("+" + won.Reward!.Count, won._cointsCount!.Content); // counted up once shown
            won.NextLevel();
            Host.Step(2);
            var unlock = Assert.IsType<UnlockSkinPopup>(Screen.TopPopup);
            Assert.Equal(win == 1 ? "50%" : "100%", TextOf(unlock, "Percent"));
            Assert.Equal(win == 1 ? "Win 1 more level to unlock" : "Yours now: wear it from the skins", TextOf(unlock, "Status"));
            Assert.Equal(win == 1 ? "Next skin" : "Unlocked!", TextOf(unlock, "Title"));
            Assert.Equal(win == 2, golden.IsUnlocked());
            // While the popup is open the event for this win is still due: 0 on the first pass, 1
            // on the second. Closing it brings the count up to win.
            Assert.Equal(win - 1, next);
            unlock.Close();
            Seconds(0.5f);
            Assert.Equal(win, next);
        }
        // Unlocking sets the win count back to zero, so the next item's wins are counted afresh.
        Assert.Equal("0", Settings.GetString("WinsAfterUnlock"));
        var skin = AssetDatabase.Load<Main.Meta.Skins.Configuration.SkinData>("Skins/Golden")!;
        Assert.True(Main.Meta.Skins.SkinsManager.TryGetSkinIndex(skin, out var slot));
        Assert.True(Main.Meta.Skins.SkinsManager.IsSkinOpen(slot));
        // The unlocked skin is also put on, without a visit to the skins popup.
        Assert.Equal(slot, Main.Meta.Skins.SkinsManager.SelectedSkinIndex);
        Assert.Same(AssetDatabase.Load<ShopItem>("Shop/Traps/BladeUpgrades"), Main.Meta.Unlocks.UnlockHandler.GetNextLocked());
    }

    /// <summary>
    /// Searches inactive children too, and Single throws when the name is missing or used twice, so
    /// a renamed label fails loudly.
    /// </summary>
    private static string TextOf(Main.UI.Popups.Popup popup, string name) =>
        popup.SceneObject.GetComponentsInChildren<Engine.UI.Text>(true).Single(t => t.SceneObject.Name == name).Content;

    [Fact]
    public void Next_level_after_the_tutorial_names_the_skin_to_come_and_the_wins_it_still_needs()
    {
        // LevelIndex is left unset, which makes the tutorial the first level.
        Settings.SetInt("LicenseAccept", 1);
        LoadGame();
        Seconds(1.2f);
        Assert.Equal("TutorialPopup", OpenPopups);
        Screen.TopPopup!.Close();
        Seconds(1.5f);
        Assert.True(States.IsStarted);
        EventManager.Invoke(MainEnumEvent.Win);
        Seconds(3.3f);
        ((WinPopup)Screen.TopPopup!).NextLevel();
        Host.Step(2);
        var unlock = Assert.IsType<UnlockSkinPopup>(Screen.TopPopup);
        Assert.Equal("Next skin", TextOf(unlock, "Title")); // on its way, not given
        Assert.Equal("Golden fortress", TextOf(unlock, "SkinName"));
        Assert.Equal("Win 1 more level to unlock", TextOf(unlock, "Status"));
        Assert.Equal("50%", TextOf(unlock, "Percent"));
        var golden = AssetDatabase.Load<Main.Meta.Skins.Configuration.SkinData>("Skins/Golden")!;
        // The picture and its tint must both come from the skin's own data.
        Assert.Same(golden.Icon, unlock._icon!.Sprite);
        Assert.Equal(golden.IconColor, unlock._icon.Color);
    }

    [Fact]
    public void A_win_that_opens_an_item_which_is_not_a_skin_announces_it_and_then_moves_on()
    {
        OnMainLevel(coins: 0);
        // With the golden fortress already open, the blade upgrades become the next locked item.
        AssetDatabase.Load<ShopItem>("Shop/Skins/GoldenFortress")!.ForceUnlock();
        Main.Meta.Unlocks.UnlockHandler.WinCount = 2; // the third win since the golden fortress opens the blade upgrades
        LoadGame();
        var next = 0;
        EventManager.Add(MainEnumEvent.NextLevel, () => next++);
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Win);
        Seconds(3.3f);
        ((WinPopup)Screen.TopPopup!).NextLevel();
        Host.Step(2);
        var blade = AssetDatabase.Load<ShopItem>("Shop/Traps/BladeUpgrades")!;
        Assert.True(blade.IsUnlocked());
        var unlock = Assert.IsType<UnlockSkinPopup>(Screen.TopPopup);
        Assert.Equal("Unlocked!", TextOf(unlock, "Title"));
        Assert.Equal(blade.DisplayName, TextOf(unlock, "SkinName"));
        Assert.Equal("Now in the shop", TextOf(unlock, "Status"));
        // The announcement holds the next level back for an item that isn't a skin too.
        Assert.Equal(0, next);
        unlock.Close();
        Seconds(0.5f);
        Assert.Equal(1, next);
    }

    [Fact]
    public void Traps_bought_in_the_shop_join_every_level_stock_and_a_placed_trap_has_the_level_bought()
    {
        OnMainLevel(coins: 0);
        Settings.SetInt("Currency.SpikesStock", 2);
        Settings.SetInt("shop.SpikesUpgrades.Upgrades", 1);
        LoadGame();
        Host.Step(1);
        Assert.True(PlacingObjects.Instance!.TryGetByName("Spikes", out var spikes));
        // The level gives 3 spikes of its own and the 2 bought ones are added.
        Assert.Equal(3 + 2, spikes!.Count);
        // One saved upgrade selects index 1 of the levels, the second entry.
        Assert.Same(spikes.Definition.Levels[1], spikes.Definition.CurrentLevel);
        Assert.Contains(SceneObject.FindAll<TrapDisplay>(), d => d._countText!.Content == "5/5");
    }
}
