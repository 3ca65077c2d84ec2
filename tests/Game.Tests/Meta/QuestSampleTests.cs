/*
 * Runs the sample quest components against the static QuestManager, VariableTracker and
 * RealTimeClock. Statistics are raised through the tracker, quests are given either by the button
 * component or directly, and panels are then read back as label texts, slider values and active
 * flags. Time moves in two ways: RealTimeClock.Advance for wall-clock lifetimes, and
 * Host.StepSeconds for in-game ones. A quest's definition is the Quest asset, while its running
 * state is the data object returned by GiveQuest.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Examples.Quests.Scripts;
using Examples.Quests.UI;
using Main.Meta;
using Main.Meta.Analytics;
using Main.Meta.Economic.Rewards;
using Main.Meta.Quests;
using Main.Meta.Quests.CompleteTypes;
using Main.Meta.Quests.LifeTimes;
using EUI = Engine.UI.UI;

namespace Game.Tests.Meta;

/// <summary>The sample quest components: a quest given by a button, one quest shown in full, and the window of them all.</summary>
[Collection("Game")]
public sealed class QuestSampleTests : MetaFixture
{
    private const string PanelPath = "Tests/QuestPanel";

    public QuestSampleTests()
    {
        // A fixed start makes the wall-clock lifetimes exact; it has to be set before a quest is
        // given.
        RealTimeClock.Set(new DateTime(2026, 3, 2, 9, 0, 0));
        // The template is a factory, so the panel is built when the template is used, not here.
        Templates.Register(PanelPath, static () => Panel("Panel").SceneObject);
    }

    /// <summary>
    /// Builds a quest that pays 25 coins and follows one tracker key. A null life means a quest
    /// without a lifetime.
    /// </summary>
    private Quest NewQuest(string name, ICompleteType completion, ILifeTime? life, string statistic = "Kills")
    {
        var q = DataAsset.Create<Quest>(name);
        q.HeaderName = name + " header";
        q.Description = name + " description";
        q.AttachedVariable = new TrackingVariable { Key = statistic };
        q.CompletionType = completion;
        q.Reward = new CurrencyReward(Coins, 25);
        q.LifeTime = life;
        AssetDatabase.Register("Quests/" + name, q);
        return q;
    }

    private static Text Label(string name, Transform parent) => EUI.CreateText(name, parent, "", 10f, Color.White, TextAlignment.MiddleCenter);

    /// <summary>
    /// Fills in by hand the references the tests read. The reward button is a bare object, because
    /// only its active state is checked.
    /// </summary>
    private static QuestPanel Panel(string name)
    {
        var p = new SceneObject(name).AddComponent<QuestPanel>();
        var t = p.Transform;
        (p._header, p._description) = (Label("Header", t), Label("Description", t));
        (p._startValue, p._currentValue, p._endValue, p._remainingTime) = (Label("Start", t), Label("Current", t), Label("End", t), Label("Time", t));
        p._progress = EUI.CreateSlider("Progress", t, new System.Numerics.Vector2(100f, 10f), Color.White, Color.White, Color.White);
        p._rewardButton = new SceneObject("Reward");
        p._rewardButton.Transform.SetParent(t);
        return p;
    }

    [Fact]
    public void A_quest_button_gives_its_quest_from_the_statistic_as_it_stands_and_without_a_quest_gives_nothing()
    {
        // Raised before the quest is given, so a value counted from zero would already pass the
        // goal of 5.
        VariableTracker.AddValue("Kills", 7);
        var add = new SceneObject("Add").AddComponent<AddQuest>();
        // No quest is assigned yet: the call has to return quietly and leave the list empty.
        add.Give();
        Assert.Empty(QuestManager.QuestsData);
        add.SO = NewQuest("Kill5", new GetScore(5), null);
        var changed = 0;
        QuestManager.AnyQuestDataChanged += () => changed++;
        add.Give();
        var given = Assert.Single(QuestManager.QuestsData);
        Assert.Same(add.SO, given.Scriptable);
        Assert.Equal(0f, given.Value); // the seven kills before it do not count
        Assert.Equal(1, changed);
    }

    [Fact]
    public void A_panel_shows_the_quest_in_full_and_its_button_pays_once_when_done()
    {
        VariableTracker.UpdateValue("Score", 40);
        // The goal is relative to the score when the quest is given: 40 + 20 = 60. At 50 the
        // progress is (50 - 40) / 20 = 0.5.
        var data = QuestManager.GiveQuest(NewQuest("Beat", new MaxScore(20f, true), new RealTime { Seconds = 86400 }, "Score"));
        var panel = Panel("Panel");
        RealTimeClock.Advance(new TimeSpan(0, 1, 0, 30)); // 22 h 59 min 30 s left
        VariableTracker.UpdateValue("Score", 50);
        QuestManager.Tick(0f); // the wall clock is read on a tick
        panel.UpdateView(data);
        Assert.Equal(("Beat header", "Beat description"), (panel._header!.Content, panel._description!.Content));
        Assert.Equal(("40", "50", "60"), (panel._startValue!.Content, panel._currentValue!.Content, panel._endValue!.Content));
        Assert.Equal(0.5f, panel._progress!.Value, 3);
        Assert.Equal("22:59:30", panel._remainingTime!.Content);
        Assert.False(panel._rewardButton!.ActiveSelf);
        panel.CompleteQuest(); // not done yet: nothing
        Assert.Single(QuestManager.QuestsData);

        // Passes the goal of 60, which is what turns the button on at the next UpdateView.
        VariableTracker.UpdateValue("Score", 61);
        panel.UpdateView(data);
        Assert.True(panel._rewardButton.ActiveSelf);
        panel.CompleteQuest();
        // The first call removed the quest, so this one must pay nothing: 25 coins in the end, not
        // 50.
        panel.CompleteQuest();
        Assert.Equal(25, Coins.Count);
        Assert.Empty(QuestManager.QuestsData);

        var endless = QuestManager.GiveQuest(NewQuest("Endless", new GetScore(3), new Infinity()));
        panel.UpdateView(endless);
        Assert.Equal("infinity", panel._remainingTime.Content);
    }

    [Fact]
    public void The_window_keeps_one_panel_per_given_quest_and_ticks_them_only_without_the_runs_updater()
    {
        var timed = NewQuest("Timed", new GetScore(5), new InGameTime { Seconds = 60 });
        QuestManager.GiveQuest(timed);
        QuestManager.GiveQuest(NewQuest("Other", new GetScore(5), null));
        var window = new SceneObject("Window").AddComponent<QuestsWindow>();
        // Kept inactive while the template and the parent are assigned, so that both are there
        // when activation builds the panels for the two quests already given.
        window.SceneObject.SetActive(false);
        window._panelTemplate = Templates.Require(PanelPath);
        window.Parent = new SceneObject("List").Transform;
        window.SceneObject.SetActive(true);
        Assert.Equal(new[] { "Timed header", "Other header" }, window.Panels.Select(p => p._header!.Content));
        Assert.All(window.Panels, p => Assert.Same(window.Parent, p.Transform.Parent));

        var third = QuestManager.GiveQuest(NewQuest("Third", new GetScore(5), null));
        Assert.Equal(3, window.Panels.Count(p => p.SceneObject.ActiveSelf));
        QuestManager.RemoveQuest(third);
        // The panel of a removed quest stays in the list and is only switched off, so the count
        // remains 3 with the last one inactive.
        Assert.Equal(new[] { true, true, false }, window.Panels.Select(p => p.SceneObject.ActiveSelf));

        // On its own the window moves the in-game lifetime on: 10 s of play are 10 s of the quest.
        Host.StepSeconds(10f);
        var first = QuestManager.QuestsData[0];
        // The quest lasts 60 s, so 10 s played is at most 10/60; the lower bound leaves 2 s of
        // slack for when the window ticks.
        Assert.InRange(timed.LifeTime!.Progress(first), 8f / 60f, 10f / 60f);
        // With the run's updater ticking too, the window leaves it to the updater: the time is counted once.
        var updater = new SceneObject("Quests Updater").AddComponent<QuestsUpdater>();
        Host.StepSeconds(1f); // the updater's first tick (which counts the whole run so far)
        // Taken after the updater's first tick, so that its catch-up for the run so far stays out
        // of the difference.
        var before = timed.LifeTime.Progress(first);
        Host.StepSeconds(9f);
        SceneObject.Destroy(updater.SceneObject);
        // Nine seconds counted once stay under 9.5/60; counted by both window and updater they
        // would come to about 18/60.
        Assert.InRange(timed.LifeTime.Progress(first) - before, 8f / 60f, 9.5f / 60f);
    }
}
