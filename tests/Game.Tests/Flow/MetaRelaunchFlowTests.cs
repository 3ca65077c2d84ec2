using System.Numerics;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.UI;
using Main.Meta;
using Main.Meta.Economic.Currencies;
using Main.Meta.Quests;
using Main.Meta.Skins;
using Main.Meta.Skins.Configuration;
using Main.UI.Popups;
using Main.UI.Quests;
using Main.UI.Screens;
using Main.UI.Skins;
using Main.UI.StickyFactor;
using Veldt.EventManager;

namespace Game.Tests.Flow;

/// <summary>
/// The meta-game as a player meets it over three launches of the shipped game, each reading the settings
/// file the one before left: the start popup's buttons, the quests updater ticking on its own, and the
/// skin, quests and daily reward coming back from the file.
/// </summary>
[Collection("Game")]
public sealed class MetaRelaunchFlowTests : IDisposable
{
    private static readonly DateTime Day1 = new(2026, 3, 2, 9, 0, 0);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "meta-relaunch-" + Guid.NewGuid().ToString("N"));
    private HeadlessBackend _backend = null!;
    private EngineHost _host = null!;
    private FileSettingsStore? _store;

    private string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        _host.Dispose();
        _store?.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A fresh process: clean statics, the store read from the file, the game scene loaded at <paramref name="now"/>.</summary>
    private void Launch(DateTime now)
    {
        if (_store != null)
        {
            _host.Dispose(); // the game's own quit, then the file is flushed, as the executable does
            _store.Dispose();
        }
        _backend = new HeadlessBackend { FrameTime = FlowFixture.Frame };
        _host = GameTest.NewHost(_backend);
        Analytics.Sink = new MemoryAnalyticsSink();
        _store = new FileSettingsStore(SettingsFile);
        Settings.Store = _store;
        RealTimeClock.Set(now);
        Content.GameContent.Register();
        Assert.NotNull(QuestsUpdater.CreateUpdater()); // as start-up does before the first scene
        SceneManager.LoadScene("Game");
        _host.Step(1);
    }

    private void Seconds(float s) => _host.StepSeconds(s);

    private static GameScreen Screen => GameScreen.Instance!;

    private static Currency Coins => AssetDatabase.Load<Currency>("Currencies/Coins")!;

    /// <summary>Taps a button where the player sees it.</summary>
    private void Press(SceneObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.ActiveInHierarchy, $"{button.Name} is hidden");
        Seconds(1f); // what closed before has gone
        _backend.Tap(((RectTransform)button.Transform).ScreenPosition);
        Seconds(0.5f);
    }

    private static T Top<T>() where T : Popup => Assert.IsType<T>(Screen.TopPopup);

    private static string PassDailyProgress(QuestsPopup popup) =>
        popup._dailySecton!._questPresentors.First(p => p.Data!.ScriptableName == "DailyPassLevels")._progressBar!._progressText!.Content;

    private static string PassWeeklyProgress(QuestsPopup popup) => popup._weeklySecton!._questPresentors[0]._progressBar!._progressText!.Content;

    private static string[] ShownSkins() => SceneObject.Find("Fortress")!.GetComponentsInChildren<SkinVariant>(true)
        .Where(v => v.SceneObject.ActiveInHierarchy).Select(v => v._attachedSkin!.Name).ToArray();

    /// <summary>Waits for the start popup (and the daily reward it offers first, when there is one to take).</summary>
    private StartGamePopup WaitForStart()
    {
        Seconds(3.5f);
        return StartGamePopup.Instance ?? throw new Xunit.Sdk.XunitException("no start popup");
    }

    [Fact]
    public void Skins_quests_and_the_daily_reward_come_back_from_the_settings_file_and_the_start_popup_opens_each()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SettingsFile,
            """{ "version": 1, "values": { "LicenseAccept": { "t": "i", "v": 1 }, "LevelIndex": { "t": "i", "v": 1 }, "Currency.Coins": { "t": "i", "v": 400 } } }""");

        // Day 1: the reward is offered first; then each of the start popup's buttons opens its popup.
        Launch(Day1);
        var start = WaitForStart();
        var daily = Top<StickyFactorPopup>();
        daily.CollectButton();
        daily.CollectButton(); // the second press closes
        Assert.Equal(420, Coins.Count);
        Assert.Same(start, Screen.TopPopup);

        Press(start.OpenStickyFactorButton);
        daily = Top<StickyFactorPopup>();
        Assert.True(daily._dailyRewardViews[0].IsEarned);
        Assert.False(daily._dailyRewardViews[1].IsEarned);
        daily.Close();
        _host.Step(3);

        Press(start.OpenSkinButton);
        var skins = Top<SkinsPopup>();
        skins._selector!.ClickToSkinIndex(2); // the ice castle, 150
        skins._selector.BuyButton();
        skins._selector.Select();
        Assert.Equal(270, Coins.Count);
        Assert.Equal(new[] { "Ice" }, ShownSkins());
        skins.Close();
        _host.Step(3);

        Press(start.OpenQuestButton);
        var quests = Top<QuestsPopup>();
        Assert.Equal("0/3", PassDailyProgress(quests));
        quests.Close();
        _host.Step(3);

        // The updater ticks the quests by itself every 0.9 s of play (and saves them); a won level counts.
        Assert.Same(start, Screen.TopPopup);
        start.Close();
        var ticks = 0;
        QuestManager.AnyQuestDataChanged += () => ticks++;
        Seconds(1.2f);
        EventManager.Invoke(MainEnumEvent.Win);
        Seconds(2f);
        Assert.InRange(ticks, 3, 4);
        Assert.Single(SceneObject.FindAll<QuestsUpdater>());

        // Later the same day, from the file: the skin is worn, the quest kept, the reward not offered again.
        Launch(Day1.AddHours(2));
        start = WaitForStart();
        Assert.Same(start, Screen.TopPopup);
        Assert.False(StickyFactorPopup.CanEarn);
        Assert.Equal(2, SkinsManager.SelectedSkinIndex);
        Assert.True(SkinsManager.IsSkinOpen(2));
        Assert.Equal(new[] { "Ice" }, ShownSkins());
        Assert.True(Coins.Count >= 270, $"coins {Coins.Count}"); // the skin was paid for, the rewards kept
        Press(start.OpenQuestButton);
        quests = Top<QuestsPopup>();
        Assert.Equal("1/3", PassDailyProgress(quests));
        Assert.Equal("1/15", PassWeeklyProgress(quests));
        quests.Close();
        _host.Step(3);

        // The next day, from the file: day 2's reward is offered and pays, the daily quest is new, the week runs on.
        var coins = Coins.Count;
        Launch(Day1.AddHours(24.5));
        start = WaitForStart();
        daily = Top<StickyFactorPopup>();
        Assert.True(daily._dailyRewardViews[0].IsEarned);
        Assert.True(daily._dailyRewardViews[1].IsToday);
        daily.CollectButton();
        daily.CollectButton();
        Assert.Equal(coins + 30, Coins.Count);
        Press(start.OpenQuestButton);
        quests = Top<QuestsPopup>();
        Assert.Equal("0/3", PassDailyProgress(quests));
        Assert.Equal("1/15", PassWeeklyProgress(quests));
        Assert.Equal(2, SkinsManager.SelectedSkinIndex);
    }
}
