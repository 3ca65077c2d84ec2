/*
 * Puts faulty assets in place of the shipped ones and checks what is recorded in ContentErrors and
 * what the error panel shows. The order matters: an asset is registered under its path first, then
 * Configuration.ObjectConfig.ResetAll drops configurations already read, and only then does
 * GameContent.Register or a scene load read them again. Each recorded error names an asset path
 * and a field, and the panel text starts with both. One test runs the shipped content unchanged,
 * to show that the panel stays hidden without a fault.
 */
using Content;
using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Game.Tests.Foundation;
using Main.Game.Configuration;
using Main.Levels.Configuration;
using Main.Levels.Data;
using Main.UI.Screens;

namespace Game.Tests.Flow;

/// <summary>Broken content reaches the player as a message on the screen that could not go on.</summary>
[Collection("Game")]
public sealed class ContentErrorFlowTests : FlowFixture
{
    /// <summary>
    /// Fails the test unless exactly one panel exists, so each read of ShownText also checks that
    /// the scene has its panel.
    /// </summary>
    private static ContentErrorPanel Panel => Assert.Single(SceneObject.FindAll<ContentErrorPanel>());

    /// <summary>
    /// Null when the panel has no root or the root is inactive, so a text that is set but not
    /// visible does not count as shown.
    /// </summary>
    private static string? ShownText
    {
        get
        {
            var panel = Panel;
            return panel.root != null && panel.root.ActiveSelf ? panel.message!.Content : null;
        }
    }

    [Fact]
    public void A_level_without_its_template_shows_the_file_and_field_on_the_game_screen()
    {
        var broken = new TemplateLevelData();
        AssetDatabase.Register("Levels/Broken", broken);
        // With no tutorial levels and one main level, the broken level is the one the game has to
        // load.
        AssetDatabase.Register("Configs/LevelsConfig", new LevelsConfig { Tutorial = Array.Empty<LevelDataBase>(), Main = new LevelDataBase[] { broken } });
        Configuration.ObjectConfig.ResetAll(); // the fixture's start-up read the shipped one
        LoadGame();
        Seconds(0.5f);

        // Half a second of frames has passed, and the fault must still be listed once and not
        // again for each frame.
        var error = Assert.Single(ContentErrors.All);
        Assert.Equal(("Levels/Broken", "LevelTemplate"), (error.AssetPath, error.Field));
        Assert.StartsWith("Levels/Broken (LevelTemplate): no level template", ShownText);
    }

    [Fact]
    public void A_loader_without_a_usable_save_configuration_says_so_instead_of_waiting_for_ever()
    {
        // The asset exists but is of the wrong kind, so the error names "$type" and not a field
        // inside it.
        AssetDatabase.Register("Configs/SaveConfig", DataAsset.Create<NotAConfig>());
        SceneManager.LoadScene("Loader");
        Host.Step(5);

        Assert.StartsWith("Configs/SaveConfig ($type): Имя конфига Main.Saving.SaveConfig занято не конфигом!", ShownText);
        // The loader must stay where it is: the game scene is not entered without the save
        // configuration.
        Assert.Equal("Loader", SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void A_shipped_game_shows_no_content_message()
    {
        Settings.SetInt("LicenseAccept", 1);
        SceneManager.LoadScene("Loader");
        Host.Step(30);
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.Null(ShownText);
        Assert.Empty(ContentErrors.All);
    }

    [Theory]
    [InlineData("Loader", "", "SceneNames.Game")]
    [InlineData("Loader", " ", "SceneNames.Game")]
    [InlineData("", "Game", "SceneNames.Loader")]
    [InlineData("Loader", "Loader", "SceneNames.Game")] // the loader would load itself as the game
    [InlineData("Start", "Start", "SceneNames.Game")]
    public void A_scene_without_a_name_or_with_the_other_scene_s_name_is_a_content_error_and_the_built_in_names_stand_in(string loader, string game, string field)
    {
        // The rows cover an empty name, a blank one and two equal names. Equal names are reported
        // on the game's field, not the loader's.
        var config = DataAsset.Create<GameConfig>();
        config.SceneNames = new SceneNames { Loader = loader, Game = game };
        AssetDatabase.Register("Configs/GameConfig", config);
        Configuration.ObjectConfig.ResetAll(); // the fixture's start-up read the shipped one

        GameContent.Register();

        // Holds for the "Start", "Start" row too: after an error the built-in pair is used as a
        // whole, so the valid-looking loader name is not kept.
        Assert.Equal("Loader", GameContent.FirstSceneName);
        Assert.True(SceneManager.HasScene("Game"));
        Assert.Contains(ContentErrors.All, e => e.AssetPath == "Configs/GameConfig" && e.Field == field);
    }

    [Fact]
    public void A_loader_whose_game_scene_has_its_own_name_stops_with_the_error_instead_of_loading_itself()
    {
        var config = DataAsset.Create<GameConfig>();
        config.SceneNames = new SceneNames { Loader = "Loader", Game = "Loader" };
        AssetDatabase.Register("Configs/GameConfig", config);
        Configuration.ObjectConfig.ResetAll();
        Settings.SetInt("LicenseAccept", 1);

        GameContent.Register();
        SceneManager.LoadScene("Loader");
        Host.Step(5);

        // Register has already reported the clash; the loader must find it too and stop by itself,
        // leaving Operation null.
        var loader = Main.MainLoader.Instance!;
        Assert.Null(loader.Operation); // no load of any scene was started
        Assert.Contains("the two scenes need different names", loader.Error);
        Assert.Equal("Loader", SceneManager.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(false, "Main", "no main levels")]
    [InlineData(true, "Main[1]", "names no level")]
    public void A_level_catalogue_the_game_cannot_play_is_shown_on_the_loader_screen(bool withMain, string field, string problem)
    {
        // A catalogue made in code is never read from a file, so this is the start-up check alone.
        var main = withMain ? new LevelDataBase[] { new TemplateLevelData { Name = "M1" }, null! } : Array.Empty<LevelDataBase>();
        // An empty Main list is reported as "Main". With a null second entry the error carries its
        // zero-based index, "Main[1]", while the named first level passes this check.
        AssetDatabase.Register("Configs/LevelsConfig", new LevelsConfig { Tutorial = Array.Empty<LevelDataBase>(), Main = main });
        Configuration.ObjectConfig.ResetAll();
        Settings.SetInt("LicenseAccept", 1);

        GameContent.Register();
        SceneManager.LoadScene("Loader");
        // The loader's frames before the game scene is built (which then reports its own broken level).
        Host.Step(SceneManager.DefaultAsyncLoadFrames);
        Assert.Equal("Loader", SceneManager.ActiveScene!.Name);

        // Checked while the loader scene is still active, so the one error must come from the
        // start-up check and not from building a level.
        var error = Assert.Single(ContentErrors.All);
        Assert.Equal(("Configs/LevelsConfig", field), (error.AssetPath, error.Field));
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"Configs/LevelsConfig ({field}): ", ShownText);
    }
}
