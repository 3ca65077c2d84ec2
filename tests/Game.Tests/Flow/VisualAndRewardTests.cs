/*
 * Covers which look a level shows and how a win is paid out. VisualManager keeps the chosen look
 * in Settings as an index into its list, so the tests compare the look, the stored index and the
 * OnChangeVisual announcements. The reward test runs a level to its win popup and follows the
 * coins from the store to the HUD counter. Settings are written before LoadGame, which reads them.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Main.Levels;
using Main.Meta.Economic.Currencies;
using Main.UI.Popups;
using Main.Visual;
using Veldt.EventManager;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class VisualAndRewardTests : FlowFixture
{
    private static VisualData Look(string name) => AssetDatabase.Load<VisualData>("Visuals/" + name)!;

    [Fact]
    public void A_fresh_install_shows_the_start_look_and_next_steps_through_the_list_and_wraps()
    {
        var heard = new List<string>();
        VisualManager.OnChangeVisual += v => heard.Add(v.Name);
        Assert.Same(Look("Meadow"), VisualManager.SelectedVisual);
        VisualManager.NextVisual(); // the start look is entry 0, so entry 1 follows
        Assert.Same(Look("Desert"), VisualManager.SelectedVisual);
        Assert.Equal(1, Settings.GetInt(VisualManager.PREFS_KEY));
        VisualManager.NextVisual(); // past the end: back to the first
        VisualManager.SelectedVisual = Look("Meadow"); // the same look again is announced again
        // Three entries only: reading the look at the start announces nothing, while setting the
        // same look again does.
        Assert.Equal(new[] { "Desert", "Meadow", "Meadow" }, heard);
        Assert.Equal(0, Settings.GetInt(VisualManager.PREFS_KEY));
    }

    [Fact]
    public void A_look_outside_the_list_is_refused_and_a_stale_stored_index_reads_as_the_start_look()
    {
        var stranger = DataAsset.Create<VisualData>("Swamp");
        var heard = 0;
        VisualManager.OnChangeVisual += _ => heard++;
        VisualManager.SelectedVisual = Look("Desert");
        var e = Assert.Throws<InvalidOperationException>(() => VisualManager.SelectedVisual = stranger);
        Assert.Equal("виузал Swamp не задан в конфигах как используемый в игре!", e.Message);
        // Both values still come from choosing Desert: the refusal happens before anything is
        // stored or announced.
        Assert.Equal((1, 1), (heard, Settings.GetInt(VisualManager.PREFS_KEY)));

        Settings.SetInt(VisualManager.PREFS_KEY, 7); // the list was shortened since
        Assert.Same(Look("Meadow"), VisualManager.SelectedVisual);
    }

    /// <summary>
    /// The columns are the level, the look it should select, and that look's index in the list.
    /// </summary>
    [Theory]
    [InlineData(1, "Meadow", 0)] // main level 1
    [InlineData(3, "Desert", 1)] // main level 3
    public void Each_level_selects_and_stores_its_look_with_its_own_sky(int levelIndex, string look, int stored)
    {
        Settings.SetInt("LevelIndex", levelIndex);
        Settings.SetInt("RealLevelIndex", levelIndex);
        LoadGame();
        Assert.Same(Look(look), VisualManager.SelectedVisual);
        Assert.Equal(stored, Settings.GetInt(VisualManager.PREFS_KEY));
        var sky = look == "Desert" ? Color.FromHex("#E08A4F") : Color.FromHex("#5B8FD9");
        Assert.Equal(sky, RenderSettings.SkyTop);
    }

    /// <summary>
    /// The ways to leave the popup; "double" presses several buttons in a row and must still be
    /// paid once.
    /// </summary>
    [Theory]
    [InlineData("next")]
    [InlineData("restart")]
    [InlineData("double")]
    public void Leaving_the_win_popup_pays_the_enemy_total_in_coins_once_and_the_hud_shows_it(string how)
    {
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        // Three coins to start with, so the reward of 8 gives 11; paying it twice would give 19.
        Settings.SetInt("Currency.Coins", 3);
        LoadGame();
        OpenAllShopItems();
        var hud = SceneObject.FindFirst<Presentation.Hud.GameHud>()!;
        Assert.Equal("3", hud.CoinsText!.Content);
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Win);
        Seconds(3.3f);
        var win = (WinPopup)Screen.TopPopup!;
        Assert.Equal(3, Settings.GetInt("Currency.Coins")); // shown, not yet paid
        switch (how)
        {
            case "next": win.NextLevel(); break;
            case "restart": win.RestartLevel(); break;
            default: win.NextLevel(); win.RestartLevel(); win.NextLevel(); break;
        }
        Host.Step(1);
        // The whole sum is stored at once, while the HUD still counts up to it.
        Assert.Equal(3 + 8, Settings.GetInt("Currency.Coins"));
        Assert.NotEqual("11", hud.CoinsText.Content); // the counter rolls up, a coin a frame
        // Eight coins at one a frame are done by now, counting the frame stepped above.
        Host.Step(8);
        Assert.Equal("11", hud.CoinsText.Content);
        Assert.Equal(11, AssetDatabase.Load<Currency>("Currencies/Coins")!.Count);
    }
}
