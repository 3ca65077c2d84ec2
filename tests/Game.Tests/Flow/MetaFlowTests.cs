/*
 * Plays the daily reward and the quests through their real popups, while the test moves
 * RealTimeClock by hand. The constructor puts the clock on a fixed day and marks that day's reward
 * as taken; tests then advance the clock, open a popup and read its rows. Quest progress comes
 * from the won-levels statistic and reaches the quests on a QuestManager tick. Relaunch imitates a
 * restart, after which only stored settings remain.
 */
using Engine.Assets;
using Engine.Storage;
using Main.Meta;
using Main.Meta.Economic.Currencies;
using Main.Meta.Quests;
using Main.UI.Quests;
using Main.UI.StickyFactor;
using Veldt.EventManager;

namespace Game.Tests.Flow;

/// <summary>The quests and the daily reward in the shipped game, with the wall clock set by the test.</summary>
[Collection("Game")]
public sealed class MetaFlowTests : FlowFixture
{
    /// <summary>
    /// A fixed start keeps the hour sums below independent of the machine's clock.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 2, 9, 0, 0);

    public MetaFlowTests()
    {
        // The fixture stamped the timer with the machine's time. The clock must be set first, so
        // that the reset stamps it with the test's time instead; 86400 s is one day.
        RealTimeClock.Set(Day1);
        new RealTimeTimer(global::Foundation.SaveKeys.DailyTimer, 86400).ResetTimerToNow(); // today's reward taken
        Settings.SetInt("LicenseAccept", 1);
        Settings.SetInt("LevelIndex", 1); // a main level: the start popup, then play
    }

    /// <summary>
    /// Looked up at each use, so it is also right after a relaunch has registered the content
    /// again.
    /// </summary>
    private static Currency Coins => AssetDatabase.Load<Currency>("Currencies/Coins")!;

    /// <summary>
    /// Opens the popup directly, without asking whether it is due, and takes it from the top of the
    /// screen after three frames. The type check fails if another popup covers it.
    /// </summary>
    private T Open<T>(string name) where T : Main.UI.Popups.Popup
    {
        Screen.OpenPopup<T>(name, null, null, true, false);
        Host.Step(3);
        return Assert.IsType<T>(Screen.TopPopup);
    }

    /// <summary>The daily section's row for the "pass levels" quest.</summary>
    private static QuestPresentor PassDaily(QuestsPopup popup) =>
        popup._dailySecton!._questPresentors.First(p => p.Data!.ScriptableName == "DailyPassLevels");

    private void Relaunch()
    {
        // The reset forgets the set time too, so it is read before and put back after. Content
        // must be registered again before the scene loads.
        var now = RealTimeClock.Now;
        global::Foundation.GameStatics.ResetAll(); // what a relaunch forgets: everything but the store
        RealTimeClock.Set(now);
        Content.GameContent.Register();
        LoadGame();
    }

    [Fact]
    public void The_daily_reward_pays_the_next_day_once_per_day_across_relaunches_and_a_clock_set_back_pays_nothing()
    {
        // Removes what the fixture and the constructor stored, so no reward has ever been taken.
        Settings.DeleteKey(global::Foundation.SaveKeys.DailyCanTake); // a fresh install
        Settings.DeleteKey(global::Foundation.SaveKeys.DailyTimer);
        LoadGame();
        Seconds(3.5f); // the start popup offers the reward at once
        var popup = Assert.IsType<StickyFactorPopup>(Screen.TopPopup);
        Assert.Equal("day 1", popup._dailyRewardViews[0]._dayText!.Content);
        var paid = new List<int>();
        // Records what one visit pays. Both presses fall inside the measured span, so a second
        // payment would show in the sum.
        void Collect(StickyFactorPopup p)
        {
            var before = Coins.Count;
            p.CollectButton();
            p.CollectButton(); // the second press closes
            paid.Add(Coins.Count - before);
        }
        Collect(popup);
        Assert.Equal("close", popup._collectText!.Content);
        Assert.True(popup.IsClosed);

        // 24.1 hours is just past the timer's day. After 48.5 hours a day was missed, yet the row
        // goes on to day 4 and pays 60 instead of starting over at 20.
        foreach (var hours in new[] { 24.1, 24.1, 48.5 }) // days 2 and 3, then a day skipped
        {
            RealTimeClock.Advance(TimeSpan.FromHours(hours));
            Relaunch();
            Assert.True(StickyFactorPopup.CanShow());
            Collect(Open<StickyFactorPopup>("StickyFactorPopup"));
        }
        // The clock now stands an hour before the last collection. The popup is opened anyway, to
        // show that pressing its button pays nothing.
        RealTimeClock.Advance(TimeSpan.FromHours(-1));
        Relaunch();
        Assert.False(StickyFactorPopup.CanShow());
        var late = Open<StickyFactorPopup>("StickyFactorPopup");
        Collect(late);
        Assert.Equal(new[] { 20, 30, 40, 60, 0 }, paid);
        Assert.Equal(new[] { true, true, true, true, false }, late._dailyRewardViews.Take(5).Select(v => v.IsEarned));
    }

    [Fact]
    public void The_daily_reward_highlights_the_day_to_collect_and_none_once_it_is_taken()
    {
        // Two days are taken, so the view at index 2, day 3, is next.
        Settings.SetInt(global::Foundation.SaveKeys.DailyLearnCount, 2);
        RealTimeClock.Advance(TimeSpan.FromHours(24.1));
        LoadGame();
        var popup = Open<StickyFactorPopup>("StickyFactorPopup");
        // Reads the views afresh at each call, so it serves both before and after collecting. A
        // day counts only if its flag is set and its mark is visible.
        bool[] Today() => popup._dailyRewardViews.Select(v => v.IsToday && v._todayMark!.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, false, false }, Today()); // day 3 is the one to take
        Assert.Equal(new[] { true, true, false }, popup._dailyRewardViews.Take(3).Select(v => v._earnedToggle!.ActiveSelf));

        popup.CollectButton();
        Assert.All(Today(), Assert.False); // taken: nothing left to collect today
        Assert.True(popup._dailyRewardViews[2].IsEarned);
        Assert.False(popup._dailyRewardViews[3]._todayMark!.ActiveSelf); // tomorrow stays plain
    }

    [Fact]
    public void The_week_of_daily_rewards_starts_over_after_the_seventh_day()
    {
        // Seven taken days fill the week, so the next one due is day 1 again, with its 20 coins.
        Settings.SetInt(global::Foundation.SaveKeys.DailyLearnCount, 7);
        RealTimeClock.Advance(TimeSpan.FromDays(2));
        LoadGame();
        Assert.True(StickyFactorPopup.CanShow());
        var popup = Open<StickyFactorPopup>("StickyFactorPopup");
        Assert.All(popup._dailyRewardViews, v => Assert.False(v.IsEarned));
        Assert.True(popup._dailyRewardViews[0].IsToday); // the new week opens on its first day
        popup.CollectButton();
        Assert.Equal(20, Coins.Count);
    }

    [Fact]
    public void The_quests_popup_gives_daily_and_weekly_quests_whose_progress_moves_with_a_won_level_and_renews_each_day()
    {
        LoadGame();
        var popup = Open<QuestsPopup>(QuestsPopup.PopupName);
        var daily = popup._dailySecton!._questPresentors;
        var weekly = popup._weeklySecton!._questPresentors;
        Assert.Equal(3, QuestManager.QuestsData.Count); // both daily quests and the weekly one
        // The daily section has three rows but only two quests, so the spare row is hidden.
        Assert.Equal(new[] { true, true, false }, daily.Select(p => p.SceneObject.ActiveSelf));
        var passDaily = PassDaily(popup);
        Assert.Equal("0/3", passDaily._progressBar!._progressText!.Content);

        // StartLevel expects the start popup on top, so this one has to go first.
        popup.Close();
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Win);
        Seconds(1f);
        QuestManager.Tick(0.9f); // the updater's tick, as every 0.9 s of play
        popup = Open<QuestsPopup>(QuestsPopup.PopupName);
        passDaily = PassDaily(popup);
        Assert.Equal("1/3", passDaily._progressBar!._progressText!.Content);
        Assert.Equal("1/15", popup._weeklySecton!._questPresentors[0]._progressBar!._progressText!.Content);
        // Kept to prove below that the weekly quest is the same object, not a new one with equal
        // progress.
        var weeklyQuest = QuestManager.QuestsData.Single(q => q.ScriptableName == "WeeklyPassLevels");
        popup.Close();

        // 24.1 hours outlasts the daily quests but not the weekly one, so only the daily progress
        // falls back to 0.
        RealTimeClock.Advance(TimeSpan.FromHours(24.1));
        popup = Open<QuestsPopup>(QuestsPopup.PopupName);
        passDaily = PassDaily(popup);
        Assert.Equal("0/3", passDaily._progressBar!._progressText!.Content); // a fresh daily quest
        Assert.Same(weeklyQuest, popup._weeklySecton!._questPresentors[0].Data); // the week runs on
        Assert.Equal("1/15", popup._weeklySecton!._questPresentors[0]._progressBar!._progressText!.Content);
    }

    [Fact]
    public void A_quests_collect_button_is_grey_and_off_until_the_quest_is_done()
    {
        LoadGame();
        var popup = Open<QuestsPopup>(QuestsPopup.PopupName);
        var row = PassDaily(popup);
        var button = row._rewardButton!;
        var background = (Engine.UI.Image)button.TargetGraphic!;
        Assert.False(button.IsInteractable());
        Assert.Equal(row._notReadyColor, background.Color);
        Assert.Equal(row._notReadyTextColor, row._rewardButtonText!.Color);
        // Clicking the disabled button must leave the coins as they were.
        var coins = Coins.Count;
        button.Click();
        Assert.Equal(coins, Coins.Count);

        popup.Close();
        // Adds three wins straight to the statistic, which meets the quest's target of 3 without
        // playing. The tick then lets the quest notice.
        Main.Meta.Analytics.VariableTracker.AddValue(Main.Game.GameLogic.LevelsWonAnalyticsKey, 3);
        QuestManager.Tick(0.9f);
        popup = Open<QuestsPopup>(QuestsPopup.PopupName);
        row = PassDaily(popup);
        Assert.True(row._rewardButton!.IsInteractable());
        Assert.Equal(row._collectColor, ((Engine.UI.Image)row._rewardButton.TargetGraphic!).Color);
        Assert.Equal(row._collectTextColor, row._rewardButtonText!.Color);
        row._rewardButton.Click();
        Assert.Equal(coins + 60, Coins.Count);
    }

    [Fact]
    public void The_quests_popups_details_page_shows_every_given_quest_in_full_and_collects_a_finished_one()
    {
        // Progress counts from the moment a quest is given: these 5 wins leave it at 0, and 3 more
        // make it 3, although the statistic then stands at 8.
        Main.Meta.Analytics.VariableTracker.AddValue(Main.Game.GameLogic.LevelsWonAnalyticsKey, 5); // before the popup: does not count
        LoadGame();
        var popup = Open<QuestsPopup>(QuestsPopup.PopupName);
        // The page starts hidden, so the search has to include inactive objects.
        var details = popup.SceneObject.GetComponentInChildren<Examples.Quests.UI.QuestsWindow>(true)!;
        Assert.False(details.SceneObject.ActiveInHierarchy);
        var button = popup.SceneObject.GetComponentsInChildren<Engine.UI.Button>(true).Single(b => b.SceneObject.Name == "DetailsButton");
        button.Click();
        Host.Step(1);
        Assert.True(details.SceneObject.ActiveInHierarchy);
        Assert.Equal("Back", button.SceneObject.GetComponentInChildren<Engine.UI.Text>()!.Content);
        var shown = details.Panels.Where(p => p.SceneObject.ActiveSelf).ToList();
        Assert.Equal(QuestManager.QuestsData, shown.Select(p => p.Data));
        var pass = shown.Single(p => p.Data!.ScriptableName == "DailyPassLevels");
        Assert.Equal(("Pass 3 levels", "Win three levels today."), (pass._header!.Content, pass._description!.Content));
        Assert.Equal(("0", "0", "3"), (pass._startValue!.Content, pass._currentValue!.Content, pass._endValue!.Content));
        // Hours, minutes and seconds are written without leading zeros, and a full day shows as 24
        // hours.
        Assert.Equal("24:0:0", pass._remainingTime!.Content);
        Assert.False(pass._rewardButton!.ActiveSelf);

        Main.Meta.Analytics.VariableTracker.AddValue(Main.Game.GameLogic.LevelsWonAnalyticsKey, 3);
        RealTimeClock.Advance(TimeSpan.FromMinutes(90));
        Seconds(1f); // a tick of the quests redraws the page
        // 24 hours less 90 minutes is 22:30:0. The second of play moves only the engine's time,
        // not the set clock, so the seconds stay at 0.
        Assert.Equal(("3", "22:30:0"), (pass._currentValue.Content, pass._remainingTime.Content));
        Assert.True(pass._rewardButton.ActiveSelf);
        var coins = Coins.Count;
        pass.CompleteQuest();
        Assert.Equal(coins + 60, Coins.Count);
        // The collected quest leaves the page, so two of the three panels remain.
        Assert.Equal(2, details.Panels.Count(p => p.SceneObject.ActiveSelf));
        // The page redrawn at once: each panel still shown holds the quest it shows, ready for its own button.
        Assert.Equal(QuestManager.QuestsData, details.Panels.Where(p => p.SceneObject.ActiveSelf).Select(p => p.Data));
    }
}
