/*
 * Covers the services around the game: level events and milestones sent to analytics, notification
 * channels, haptics, and the statistics kept by VariableTracker. Most tests call the static entry
 * points directly and read back what was recorded or stored; one loads the game scene to see that
 * it sets the services up itself. The recorded events, haptic requests and settings are static, so
 * the exact counts hold only if a test starts with them empty. Statistics are written to the
 * settings as JSON under "Analytics." followed by their key.
 */
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Integrations.Vibration;
using Main.Meta.Analytics;
using Main.Saving;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class AnalyticsAndServicesTests : FlowFixture
{
    [Fact]
    public void Level_start_sends_the_level_id_only_and_sets_the_user_property()
    {
        Analytics.Initialize();
        VerrantIntegration.RaiseLevelStartEvent("0", true, "", "");
        // Single also fails if anything besides the level start was sent.
        var e = Analytics.Sent.Single();
        Assert.Equal("level_start", e.Name);
        Assert.Equal(new[] { "level_id=\"0\"" }, e.Parameters.Select(p => p.ToString()));
        Assert.Equal("0", Analytics.UserProperties["level_id"]);
        // The start event switches the frame rate meter on and the finish event switches it off,
        // so the figures cover one level.
        Assert.True(FrameRateMeter.IsMeasuring);
    }

    [Fact]
    public void Level_end_sends_its_parameters_in_order_with_the_frame_rate_figures()
    {
        Analytics.Initialize();
        VerrantIntegration.RaiseLevelStartEvent("3", true, "", "");
        // Gives the meter frames to measure: at 0.1 s each the average is 1 / 0.1 = 10.
        Host.Step(5);
        VerrantIntegration.RaiseLevelFinishedEvent("3", LevelFinishedResult.lose, 37, "", "", "");
        var e = Analytics.Sent.Last();
        Assert.Equal("level_end", e.Name);
        // Compares the names as a sequence, which also justifies reading parameters by index
        // below.
        Assert.Equal(new[] { "level_id", "result", "time", "fps_avg", "fps_perc_1", "fps_perc_5" }, e.Parameters.Select(p => p.Name));
        Assert.Equal("lose", e.Parameters[1].TextValue);
        Assert.Equal(37, e.Parameters[2].LongValue);
        Assert.Equal(10, e.Parameters[3].LongValue); // 0.1 s frames
        Assert.False(FrameRateMeter.IsMeasuring);
    }

    [Fact]
    public void Milestones_come_at_the_5th_10th_and_20th_finished_level_and_not_the_21st()
    {
        Analytics.Initialize();
        var milestones = new List<(int Level, string Name)>();
        for (var level = 1; level <= 21; level++)
        {
            // Only events sent after this count belong to the current level, which ties a
            // milestone to the level that caused it.
            var before = Analytics.Sent.Count;
            // Even levels are won and odd ones lost, so the milestone at 5 comes from a defeat:
            // finished levels count, not wins.
            VerrantIntegration.RaiseLevelFinishedEvent(level.ToString(), level % 2 == 0 ? LevelFinishedResult.win : LevelFinishedResult.lose, 1, "", "", "");
            foreach (var e in Analytics.Sent.Skip(before).Where(e => e.Name.StartsWith("opt_"))) milestones.Add((level, e.Name));
        }
        Assert.Equal(new[] { (5, "opt_lvl_5"), (10, "opt_lvl_10"), (20, "opt_lvl_20") }, milestones);
        Assert.Equal(21, Settings.GetInt("levelCount"));
    }

    [Fact]
    public void The_game_scene_initialises_analytics_and_registers_both_notification_channels()
    {
        // Selects the first main level, whose number then appears in the level_start event.
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
        Assert.True(Analytics.IsInitialized);
        // Nothing may be left waiting once the scene has initialised analytics.
        Assert.Equal(0, Analytics.PendingCount);
        Assert.Equal(new[] { "game_default_channel_id", "game_important_channel_id" }, LocalNotifications.Channels.Select(c => c.Id));
        Assert.Equal(("Default Channel", "Generic notifications", 3), (LocalNotifications.Channels[0].Name, LocalNotifications.Channels[0].Description, LocalNotifications.Channels[0].Importance));
        Assert.Equal(("Important Channel", "Important messages", 4), (LocalNotifications.Channels[1].Name, LocalNotifications.Channels[1].Description, LocalNotifications.Channels[1].Importance));
        Assert.Equal("1", Analytics.Sent.Single(e => e.Name == "level_start").Parameters[0].TextValue);
        var push = PushNotifications.Instance!;
        Assert.Same(SceneObject.FindFirst<PushNotifications>(), push);
        Assert.Same(SceneObject.FindFirst<VerrantIntegration>(), VerrantIntegration.instance);
        Component.Destroy(push);
        // The destroyed component is given one frame to go before the static instance is expected
        // to be null.
        Host.Step(1);
        Assert.Null(PushNotifications.Instance);
    }

    [Fact]
    public void Haptics_follow_the_stored_switch_read_at_every_pulse()
    {
        // Stored before Init, which then reports the state once through StateUpdated.
        Settings.SetInt("Vibration.enabled", 0);
        var states = new List<bool>();
        VibrationManager.StateUpdated += states.Add;
        VibrationManager.Init();
        Assert.Equal(new[] { false }, states);
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
        Assert.Empty(Haptics.Requests);
        // Changed in the settings without another Init, so the next pulse gets through only if the
        // switch is read at that moment.
        Settings.SetInt("Vibration.enabled", 1);
        VibrationManager.Vibrate(HapticTypes.None);
        // Even HapticTypes.None leads to a request; the one before it, made while switched off,
        // left none.
        Assert.Equal(7, Haptics.Requests.Single().Kind);
    }

    [Fact]
    public void A_missing_vibration_key_counts_as_on_and_the_first_start_stores_it()
    {
        VibrationManager.Init();
        // The default of -1 tells a missing key from a stored 0 or 1.
        Assert.Equal(1, Settings.GetInt("Vibration.enabled", -1));
    }

    [Fact]
    public void Statistics_keep_maximum_current_and_the_sums_of_changes()
    {
        VariableTracker.UpdateValue("k", 5);
        VariableTracker.UpdateValue("k", 3);
        Assert.True(VariableTracker.TryGetData("k", out var d));
        // From 0 to 5 adds 5, and from 5 to 3 reduces by 2, so the maximum is 5 and the current
        // value 3.
        Assert.Equal((5, 3, 5, 2), (d.MaxIntValue, d.CurrentIntValue, d.AddIntValue, d.ReducedIntValue));
        Assert.Equal(2f, d.GetValue(TrackingType.Reduced));
        Assert.Contains("\"CurrentIntValue\":3", Settings.GetString("Analytics.k"));
    }

    [Fact]
    public void Added_and_set_statistics_of_both_kinds_keep_the_same_sums()
    {
        VariableTracker.AddValue("i", 4);
        VariableTracker.AddValue("i", -6);
        VariableTracker.UpdateValue("i", 1);
        Assert.True(VariableTracker.TryGetData("i", out var i));
        // The value goes 4, -2, 1: increases of 4 and 3 sum to 7, the decrease is 6, and the
        // maximum stays 4.
        Assert.Equal((TrackingVariableType.Int, 4, 1, 7, 6), (i.Type, i.MaxIntValue, i.CurrentIntValue, i.AddIntValue, i.ReducedIntValue));

        VariableTracker.UpdateValue("f", 2.5f);
        VariableTracker.AddValue("f", -1f);
        VariableTracker.AddValue("f", 3f);
        VariableTracker.UpdateValue("f", 0.5f);
        Assert.True(VariableTracker.TryGetData("f", out var f));
        // The value goes 2.5, 1.5, 4.5, 0.5: increases 2.5 + 3 = 5.5, decreases 1 + 4 = 5. These
        // numbers are exact in binary, so no tolerance is needed.
        Assert.Equal((TrackingVariableType.Float, 4.5f, 0.5f, 5.5f, 5f), (f.Type, f.MaxFloatValue, f.CurrentFloatValue, f.AddFloatValue, f.ReducedFloatValue));
        Assert.Contains("\"CurrentFloatValue\":0.5", Settings.GetString("Analytics.f"));
    }

    [Fact]
    public void A_damaged_stored_statistic_reads_as_a_zero_record()
    {
        Settings.SetString("Analytics.broken", "{not json");
        // Unreadable JSON does not fail the lookup; it yields a record with the key and zeros.
        Assert.True(VariableTracker.TryGetData("broken", out var d));
        Assert.Equal(("broken", 0, 0), (d.Key, d.CurrentIntValue, d.MaxIntValue));
        VariableTracker.UpdateValue("broken", 4);
        // The record fetched before the update shows the new value, so TryGetData hands out the
        // live object and not a copy.
        Assert.Equal(4, d.CurrentIntValue);
    }

    [Fact]
    public void Tracking_twice_fails_and_after_the_end_the_event_no_longer_counts()
    {
        Action<int>? changed = null;
        // The tracker gets one function to add its handler and one to remove it; the local
        // delegate plays the part of the event.
        VariableTracker.StartTrack("t", 1, h => changed += h, h => changed -= h);
        Assert.Throws<ArgumentException>(() => VariableTracker.StartTrack("t", 1, h => changed += h, h => changed -= h));
        changed!(4);
        VariableTracker.EndTrack("t");
        // A delegate without handlers is null, so the tracker's handler is gone, and the failed
        // second start has left none behind.
        Assert.Null(changed);
        Assert.Throws<ArgumentException>(() => VariableTracker.EndTrack("t"));
        VariableTracker.TryGetData("t", out var d);
        // Ending the tracking keeps the statistic, with the last value it received.
        Assert.Equal(4, d.CurrentIntValue);
    }
}
