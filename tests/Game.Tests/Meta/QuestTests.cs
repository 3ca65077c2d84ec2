/*
 * Drives quests, the real-time timer and the quest row end to end against the in-memory store. A
 * test builds a Quest asset through NewQuest, hands it to QuestManager.GiveQuest, moves the
 * tracked statistic or the time, and reads the outcome back from the returned data or from
 * QuestManager.QuestsData. Time has two sources here: QuestManager.Tick feeds game seconds, while
 * RealTimeClock is moved by hand and must be followed by a Tick before an expired quest leaves the
 * list.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Storage;
using Main.Meta;
using Main.Meta.Analytics;
using Main.Meta.Economic.Rewards;
using Main.Meta.Quests;
using Main.Meta.Quests.CompleteTypes;
using Main.Meta.Quests.LifeTimes;
using Main.UI.Quests;

namespace Game.Tests.Meta;

/// <summary>
/// Tests of one xUnit collection run one after another, which matters because the clock, the
/// settings, the tracker and the quest list are static and shared.
/// </summary>
[Collection("Game")]
public sealed class QuestTests : MetaFixture
{
    private static readonly DateTime Monday = new(2026, 3, 2, 9, 0, 0);

    /// <summary>
    /// The base constructor has already built the host when this body runs, so each test starts on
    /// that host at the same fixed time.
    /// </summary>
    public QuestTests() => RealTimeClock.Set(Monday);

    /// <summary>
    /// Without a life the quest gets a null LifeTime. The asset is registered under its name
    /// because stored quests are found again by that name on loading.
    /// </summary>
    private Quest NewQuest(string name, string statistic, float target, ILifeTime? life = null, int reward = 10)
    {
        var q = DataAsset.Create<Quest>(name);
        q.HeaderName = name;
        q.AttachedVariable = new TrackingVariable { Key = statistic };
        q.CompletionType = new GetScore(target);
        q.Reward = new CurrencyReward(Coins, reward);
        q.LifeTime = life;
        AssetDatabase.Register("Quests/" + name, q);
        return q;
    }

    [Fact]
    public void A_timer_runs_out_after_its_period_and_a_clock_set_back_never_opens_it_early()
    {
        // 86400 seconds is one day. Timers made with the same key "T" share one stored start, so
        // the later instances pick up the reset made through this one.
        var timer = new RealTimeTimer("T", 86400);
        Assert.True(timer.IsTimeOut()); // never started
        timer.ResetTimerToNow();
        RealTimeClock.Advance(TimeSpan.FromHours(23));
        Assert.False(new RealTimeTimer("T", 86400).IsTimeOut());
        Assert.Equal(TimeSpan.FromHours(1), timer.RemainingTime);

        RealTimeClock.Advance(TimeSpan.FromHours(-30)); // before the start
        var back = new RealTimeTimer("T", 86400);
        Assert.False(back.IsTimeOut());
        Assert.InRange(back.RemainingTime, TimeSpan.Zero, TimeSpan.FromDays(1));
        // The clock now stands 30 - 23 = 7 hours before the first start, so this lands only 17.1
        // hours after it. The timer can be out only because its start moved back along with the
        // clock.
        RealTimeClock.Advance(TimeSpan.FromHours(24.1)); // a whole period after the clock went back
        Assert.True(back.IsTimeOut());
    }

    [Fact]
    public void Progress_counts_from_when_the_quest_was_given_and_its_bar_shows_the_gain()
    {
        VariableTracker.AddValue("Kills", 25); // earlier kills do not count
        var data = QuestManager.GiveQuest(NewQuest("Kill10", "Kills", 10));
        VariableTracker.AddValue("Kills", 3);
        // Of the 28 kills in total, the 25 made before the quest was given are left out, which
        // gives 3 of 10.
        Assert.Equal((3f, 0.3f, false), (data.Value, data.Progress, data.IsCompleted));

        var row = new SceneObject("Row").AddComponent<QuestPresentor>();
        var bar = row.SceneObject.AddComponent<QuestProgressBar>();
        bar._progressText = Engine.UI.UI.CreateText("P", null!, "", 10f, Color.White, Engine.UI.TextAlignment.MiddleCenter);
        bar._filling = Engine.UI.UI.CreateImage("F", null!, Color.White);
        row._progressBar = bar;
        row.UpdateView(data);
        Assert.Equal(("3/10", 0.3f), (bar._progressText.Content, bar._filling.FillAmount));

        // The gain is now 3 + 9 = 12 of 10. The fill stops at 1 and the text changes from a
        // fraction to the collect prompt.
        VariableTracker.AddValue("Kills", 9);
        row.UpdateView(data);
        Assert.Equal(("Collect!", 1f), (bar._progressText.Content, bar._filling.FillAmount));

        // Completed and paid once, however often the button is pressed.
        row.EarnRewardButton();
        // The first press pays and takes the quest off the list, so this one finds nothing left to
        // pay.
        row.EarnRewardButton();
        Assert.Equal(10, Coins.Count);
        Assert.Empty(QuestManager.QuestsData);
    }

    [Fact]
    public void Each_given_quest_keeps_its_own_lifetime_and_fractions_of_a_second_carry_over()
    {
        // Both quests come from this one asset and share its InGameTime object, so elapsed time
        // has to be kept per given quest and not in the lifetime.
        var asset = NewQuest("Timed", "Kills", 10, new InGameTime { Seconds = 60 });
        var first = QuestManager.GiveQuest(asset);
        var timedOut = new List<QuestData>();
        QuestManager.CompletionTimeOut += (q, _) => timedOut.Add(q);
        for (var i = 0; i < 75; i++) QuestManager.Tick(0.4f); // 30 s
        var second = QuestManager.GiveQuest(asset);
        // 75 + 74 ticks of 0.4 s make 59.6 s for the first quest, just short of its 60.
        for (var i = 0; i < 74; i++) QuestManager.Tick(0.4f);
        Assert.Empty(timedOut);
        QuestManager.Tick(0.4f); // the first quest's 60th second
        Assert.Equal(new[] { first }, timedOut);
        Assert.Equal(new[] { second }, QuestManager.QuestsData);
        // The second quest has lived through 75 ticks, 30 of its 60 seconds.
        Assert.Equal(0.5f, second.Scriptable!.LifeTime!.Progress(second), 3);
    }

    [Fact]
    public void A_real_time_quest_runs_out_on_the_wall_clock_and_a_clock_set_back_leaves_it_whole()
    {
        var data = QuestManager.GiveQuest(NewQuest("Daily", "Kills", 10, new RealTime { Seconds = 3600 }));
        RealTimeClock.Advance(TimeSpan.FromHours(-2));
        QuestManager.Tick(1f);
        Assert.True(data.TryGetRemainingTime(out var left));
        Assert.Equal(TimeSpan.FromHours(1), left);
        // This is 1.01 hours past the original start and 3.01 past the set-back time, so the hour
        // is over by either count.
        RealTimeClock.Advance(TimeSpan.FromHours(3.01));
        QuestManager.Tick(1f);
        Assert.Empty(QuestManager.QuestsData);
    }

    [Fact]
    public void Loading_leaves_out_a_stored_quest_whose_asset_is_gone_and_keeps_the_others()
    {
        NewQuest("Kept", "Kills", 5);
        var gone = NewQuest("Gone", "Kills", 5);
        QuestManager.GiveQuest(gone);
        QuestManager.GiveQuest(AssetDatabase.Load<Quest>("Quests/Kept")!);
        VariableTracker.AddValue("Kills", 2);
        // "Gone" was given first and so sits in record 0. Renaming it in the stored text makes the
        // record point at an asset that is not registered.
        Settings.SetString("Quests.0", Settings.GetString("Quests.0").Replace("\"Gone\"", "\"Removed\""));

        global::Foundation.GameStatics.ResetAll(); // a relaunch: the list is read back from the store
        var loaded = QuestManager.QuestsData;
        Assert.Equal("Kept", Assert.Single(loaded).ScriptableName);
        // The count is read after QuestsData, whose loading also brings the stored number down
        // from 2 to 1.
        Assert.Equal(1, Settings.GetInt(QuestManager.QUESTS_COUNT_KEY));
    }
}
