/*
 * Follows values from the analytics samples into VariableTracker and back out to a text view. The
 * samples push their value into the tracker under a string key, which keeps the current, highest,
 * added and reduced amounts and stores them in Settings under "Analytics." plus the key.
 * Components are given a frame after they are added, since they start their tracking or first
 * display then.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Main.Meta.Analytics;
using Main.Meta.Analytics.Example;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class StatisticSampleTests : FlowFixture
{
    /// <summary>
    /// Fails the test at once when the key has no data, so callers can read the result without a
    /// check.
    /// </summary>
    private static VariableData Stat(string key)
    {
        Assert.True(VariableTracker.TryGetData(key, out var d));
        return d;
    }

    [Fact]
    public void The_wolf_killer_shows_its_kills_and_mirrors_them_into_the_statistic()
    {
        // Must be stored before the component exists, as it plays the part of an earlier session.
        Settings.SetString("Analytics." + WolfKiller.Key, "{\"Key\":\"wolfs kills\",\"CurrentIntValue\":4,\"MaxIntValue\":4,\"AddIntValue\":4}");
        var o = new SceneObject("Wolves");
        var killer = o.AddComponent<WolfKiller>();
        killer._KillBar = o.AddComponent<Text>();
        Host.Step(1);
        Assert.Equal("0", killer._KillBar.Content);
        Assert.Equal(0, Stat(WolfKiller.Key).CurrentIntValue); // a new session starts the count from 0
        killer.KillWolf();
        killer.KillWolf();
        Assert.Equal("2", killer._KillBar.Content);
        var d = Stat(WolfKiller.Key);
        // From the stored 4, the reset to 0 adds 4 to the reduced amount, and two kills raise the
        // added amount from 4 to 6. The maximum stays 4, as 2 does not beat it.
        Assert.Equal((2, 4, 6, 4), (d.CurrentIntValue, d.MaxIntValue, d.AddIntValue, d.ReducedIntValue));
        Assert.Contains("\"CurrentIntValue\":2", Settings.GetString("Analytics.wolfs kills"));
    }

    [Fact]
    public void The_score_sample_is_followed_only_while_enabled()
    {
        var key = TrackMaxScoreExample.Key;
        // The key is the full type name plus the member, so renaming or moving the class changes
        // it and this check fails.
        Assert.Equal("Main.Meta.Analytics.Example.TrackMaxScoreExample.Score", key);
        var o = new SceneObject("Score");
        var score = o.AddComponent<TrackMaxScoreExample>();
        Host.Step(1);
        Assert.True(VariableTracker.IsTracked(key));
        score.Score = 7;
        score.Score = 2;
        Assert.Equal((2, 7), (Stat(key).CurrentIntValue, Stat(key).MaxIntValue));

        o.SetActive(false);
        Assert.False(VariableTracker.IsTracked(key));
        score.Score = 9;
        // The 9 was set while untracked, so the statistic keeps its last value, which can still be
        // read.
        Assert.Equal(2, Stat(key).CurrentIntValue);
        o.SetActive(true); // followed again from the score it has now
        Assert.Equal((9, 9), (Stat(key).CurrentIntValue, Stat(key).MaxIntValue));
    }

    [Fact]
    public void A_second_score_sample_on_the_same_key_leaves_the_first_ones_tracking_alone()
    {
        var first = new SceneObject("First").AddComponent<TrackMaxScoreExample>();
        var second = new SceneObject("Second");
        // The duplicate key fails, as tracking twice always does: the engine reports the waking error.
        var errors = new List<string>();
        Action<Engine.Core.LogLevel, string> record = (level, text) => { if (level == Engine.Core.LogLevel.Error) errors.Add(text); };
        Engine.Core.Log.Written += record;
        // AddComponent does not throw here; the failure arrives only through the log. The handler
        // is taken off in finally because the event is static.
        try { second.AddComponent<TrackMaxScoreExample>(); }
        finally { Engine.Core.Log.Written -= record; }
        Assert.Contains(errors, e => e.Contains(nameof(ArgumentException), StringComparison.Ordinal) && e.Contains("already added", StringComparison.Ordinal));
        // The second sample never got the key, so switching it off must not end the tracking the
        // first one owns.
        second.SetActive(false);
        Assert.True(VariableTracker.IsTracked(TrackMaxScoreExample.Key));
        first.Score = 5;
        Assert.Equal(5, Stat(TrackMaxScoreExample.Key).CurrentIntValue);
    }

    [Fact]
    public void The_variable_view_shows_its_statistic_as_it_changes_and_ignores_others()
    {
        VariableTracker.UpdateValue("kills", 5);
        var o = new SceneObject("View");
        var view = o.AddComponent<TrackVariableVisual>();
        view.Variable.Key = "kills";
        view.Text = o.AddComponent<Text>();
        Host.Step(1);
        Assert.Equal("current:5 \nmax:5 \nall sum:5", view.Text.Content);
        VariableTracker.UpdateValue("kills", 3);
        VariableTracker.UpdateValue("other", 40);
        // Going from 5 to 3 lowers only the current value: the maximum stays, and the sum counts
        // increases alone.
        Assert.Equal("current:3 \nmax:5 \nall sum:5", view.Text.Content);
    }

    [Fact]
    public void The_variable_view_of_a_missing_statistic_says_so_and_shows_it_once_it_appears()
    {
        var logged = new List<string>();
        Log.Written += (_, m) => logged.Add(m);
        var o = new SceneObject("View");
        var view = o.AddComponent<TrackVariableVisual>();
        view.Variable.Key = "fresh";
        view.Text = o.AddComponent<Text>();
        Host.Step(1);
        Assert.Contains("data not found!", logged);
        Assert.Equal("", view.Text.Content);
        // The view went on listening after finding nothing, so the first update fills the text.
        VariableTracker.UpdateValue("fresh", 1);
        Assert.Equal("current:1 \nmax:1 \nall sum:1", view.Text.Content);
    }
}
