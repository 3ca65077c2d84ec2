using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Main;
using Main.Game.Configuration;
using Main.UI.Popups;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class LoaderTests : FlowFixture
{
    /// <summary>
    /// The single frame after the load lets the scene's objects start, so the Instance properties
    /// can be read afterwards.
    /// </summary>
    private void LoadLoader()
    {
        SceneManager.LoadScene("Loader");
        Host.Step(1);
    }

    [Fact]
    public void A_first_start_asks_for_the_terms_and_loads_only_after_acceptance()
    {
        LoadLoader();
        Host.Step(1);
        Assert.Equal("LicensePopup", LoaderScreen.Instance!.OpenPopupNames());
        Seconds(3f);
        Assert.Null(MainLoader.Instance!.Operation);
        Assert.Equal("0%", MainLoader.Instance.percents[0].Content);

        var terms = (LicensePopup)LoaderScreen.Instance.TopPopup!;
        terms.Accept();
        Assert.Equal(1, Settings.GetInt("LicenseAccept"));
        // The terms go at once: the loader's title and bar never show through half-faded terms text.
        Assert.False(terms._root!.IsActive);
        // A frame of the bar is drawn before the level's build holds the frame; then the level comes at once.
        Host.Step(1);
        Assert.Equal("Loader", SceneManager.ActiveScene!.Name);
        Assert.NotNull(MainLoader.Instance!.Operation);
        var fill = MainLoader.Instance.fillBar!.FillAmount;
        Assert.InRange(fill, 0f, 0.9f);
        // The whole label: the bar's progress in whole percents, then "%".
        Assert.Equal(MathF.Round(fill * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%", MainLoader.Instance.percents[0].Content);
        Host.Step(SceneManager.DefaultAsyncLoadFrames + 1);
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        Assert.NotNull(MainHandler.Instance); // kept across the load
    }

    [Fact]
    public void A_later_start_skips_the_terms_and_a_second_handler_removes_itself()
    {
        Settings.SetInt("LicenseAccept", 1);
        LoadLoader();
        Assert.Equal("", LoaderScreen.Instance!.OpenPopupNames());
        Assert.NotNull(MainLoader.Instance!.Operation);
        var handler = MainHandler.Instance;
        Host.Step(20);
        Assert.Equal("Game", SceneManager.ActiveScene!.Name);
        SceneManager.LoadScene("Loader");
        Host.Step(1);
        Assert.Same(handler, MainHandler.Instance);
        // The second Loader scene brings its own handler. Destroyed ones are filtered out, so what
        // counts is that one live handler remains.
        Assert.Single(SceneObject.FindAll<MainHandler>(), h => !h.IsDestroyed);
    }

    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(0.9f, "90%")]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")] // a half rounds to even, as the label's change test does
    public void Percent_labels_show_whole_percents(float progress, string text) => Assert.Equal(text, MainLoader.FormatPercent(progress));

    [Fact]
    public void A_game_scene_missing_from_the_build_is_shown_and_logged()
    {
        Settings.SetInt("LicenseAccept", 1);
        var config = Configuration.ObjectConfig<GameConfig>.Instance;
        config.SceneNames.Game = "Nowhere";
        // The test edits the shared config object itself, so the name is put back even when an
        // assertion fails.
        try
        {
            LoadLoader();
            Assert.Contains("Nowhere", MainLoader.Instance!.Error);
            Assert.True(MainLoader.Instance.errorText!.SceneObject.ActiveSelf);
            Assert.Contains("Nowhere", MainLoader.Instance.errorText.Content);
        }
        finally { config.SceneNames.Game = "Game"; }
    }
}
