/*
 * Runs the play cycle of the loaded game scene, from preparing a level to winning, losing,
 * pausing, restarting and quitting. The tests write any stored settings they need first, then call
 * LoadGame, because loading reads those values. They then raise events or press buttons, advance
 * simulated time with Seconds or Host.Step, and compare the recorded events, open popups, states
 * and settings with what is expected. Many checks sit just before and just after a delay, so
 * changing a wait in the game usually means changing a pair of numbers here.
 */
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Main.Game;
using Main.Levels;
using Main.Player;
using Main.Saving;
using Main.UI.Popups;
using Veldt.EventManager;

namespace Game.Tests.Flow;

/// <summary>
/// Settings, EventManager, Time and GameLogic are static and shared, and xUnit does not run tests
/// of one collection in parallel, so membership keeps these tests from changing each other's state
/// in mid-run.
/// </summary>
[Collection("Game")]
public sealed class PlayCycleTests : FlowFixture
{
    /// <summary>Puts a fresh install past the tutorial, on main level 1 (combined index 1).</summary>
    private static void OnMainLevel()
    {
        // Index 0 is the tutorial, so 1 is the lowest value that gives the building phase and the
        // start popup. Call this before LoadGame.
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
    }

    [Fact]
    public void A_fresh_install_prepares_without_a_previous_level_and_counts_its_first_play()
    {
        // The payload is stored even when it is null, so a list holding one null proves that the
        // event came once without a previous level, while an empty list would mean it never came.
        // The listener must be added before LoadGame, which raises the event.
        var prepared = new List<object?>();
        EventManager.Add<Main.Levels.Data.LevelDataBase?>(MainEnumEvent.PreparePlayer, d => prepared.Add(d));
        Listen("Clear", "PrepareGame", "PrepareUI", "UpdateWaveUI", "StartBuilding", "OpenStartGame");
        LoadGame();

        Assert.Equal(new object?[] { null }, prepared);
        // PlaysCount is stored as text, while the attempt counter is an integer whose key ends
        // with the level index, here 0.
        Assert.Equal("1", Settings.GetString("PlaysCount"));
        Assert.Equal(1, Settings.GetInt("ATTEMPT_COUNT_0"));
        Assert.Equal(new[] { "Clear", "PrepareGame", "PrepareUI" }, Heard);
        // 3.1 s lies past the 3 s at which a main level raises StartBuilding and OpenStartGame, so
        // their absence below is a real result and not just an early look.
        Seconds(3.1f);
        // Level 0 is the tutorial: no building phase and no start popup from the play cycle.
        Assert.Equal(new[] { "Clear", "PrepareGame", "PrepareUI", "UpdateWaveUI" }, Heard);
        Assert.True(LevelManager.IsTutorialLevelIndex(0));
        Assert.Equal("TutorialPopup", OpenPopups);
    }

    [Fact]
    public void The_start_popup_opens_after_3_s_and_its_closing_starts_the_level_1_s_later()
    {
        OnMainLevel();
        Listen("StartBuilding", "OpenStartGame", "StartGame");
        LoadGame();
        // The 3 s wait is bracketed: nothing at 2.9 s, both events at 3.2 s.
        Seconds(2.9f);
        Assert.Empty(Heard);
        Seconds(0.3f);
        Assert.Equal(new[] { "StartBuilding", "OpenStartGame" }, Heard);
        Assert.Equal("StartGamePopup", OpenPopups);
        // Closing raises StartGame within the call, with no frame in between. The level itself
        // starts about 1 s later: not yet at 0.9 s, but by 1.1 s.
        Screen.TopPopup!.Close();
        Assert.Equal("StartGame", Heard[^1]);
        Seconds(0.9f);
        Assert.False(States.IsStarted);
        Seconds(0.2f);
        Assert.True(States.IsStarted);
    }

    [Fact]
    public void Win_counts_once_while_started_and_leads_to_the_win_popup_and_the_next_level()
    {
        OnMainLevel();
        Listen("EndGame", "OnWin");
        LoadGame();
        // A locked shop item would put an unlock popup between the win popup and the next level,
        // so with the items open NextLevel can be checked right after the call.
        OpenAllShopItems();
        EventManager.Invoke(MainEnumEvent.Fail); // before the start: ignored
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Win);
        // The first Win has already ended the level, so this Win and the Fail after it must add
        // neither an event nor a count.
        EventManager.Invoke(MainEnumEvent.Win);
        EventManager.Invoke(MainEnumEvent.Fail);
        Assert.Equal(new[] { "EndGame", "OnWin" }, Heard);
        Assert.Equal("1", Settings.GetString("WinsCount"));
        Assert.Equal("1", Settings.GetString("WinsAfterUnlock"));
        // The win popup is due about 3 s after the win: none at 2.8 s, open at 3.3 s.
        Seconds(2.8f);
        Assert.Equal("", OpenPopups);
        Seconds(0.5f);
        Assert.Equal("WinPopup", OpenPopups);
        Assert.Equal(1, Plays("Win"));
        var win = (WinPopup)Screen.TopPopup!;
        Assert.Equal(8, win.Reward!.Count); // the level's enemy total

        win.NextLevel();
        Assert.Equal(2, LevelManager.CurrentLevelIndex);
        Assert.Equal(2, Settings.GetInt("LevelIndex"));
        Assert.Equal("2", Settings.GetString("LEVELNUM"));
        // Loading counted the first play, and preparing the next level counts the second.
        Assert.Equal("2", Settings.GetString("PlaysCount"));
    }

    /// <summary>
    /// At 2.8 s the win popup is not open yet, so win is null. At 3.3 s it is open, and only the
    /// last case presses its button. Wherever the player quits, the 3 stored coins plus the reward
    /// of 8 must give 11, and the level must move from 1 to 2 once.
    /// </summary>
    [Theory]
    [InlineData("before the win popup", 2.8f, false)]
    [InlineData("on the win popup", 3.3f, false)]
    [InlineData("after next level", 3.3f, true)]
    public void Quitting_after_a_win_keeps_the_next_level_and_the_coins_exactly_once(string when, float wait, bool pressNext)
    {
        // The text only labels the case in the test report; the discard makes the parameter count
        // as used.
        _ = when;
        OnMainLevel();
        Settings.SetInt("Currency.Coins", 3);
        LoadGame();
        OpenAllShopItems();
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Win);
        Seconds(wait);
        var win = Screen.TopPopup as WinPopup;
        if (pressNext) win!.NextLevel();

        Host.Dispose(); // the game quits: the store is flushed after the quitting listeners
        Assert.Equal(3 + 8, Settings.GetInt("Currency.Coins"));
        Assert.Equal(2, Settings.GetInt("LevelIndex"));
        Assert.Equal(2, Settings.GetInt("RealLevelIndex"));
        Assert.Equal("2", Settings.GetString("LEVELNUM"));

        // Neither a late NEXT LEVEL nor the scene going away pays or unlocks again.
        win?.NextLevel();
        // After the host is disposed there may be no GameLogic instance, hence the conditional
        // call. If there is one, settling again must change nothing, as the win was already
        // settled on quitting.
        GameLogic.Instance?.SettlePendingWin();
        Assert.Equal(3 + 8, Settings.GetInt("Currency.Coins"));
        Assert.Equal(2, Settings.GetInt("RealLevelIndex"));
        Assert.Equal("2", Settings.GetString("LEVELNUM"));
    }

    [Fact]
    public void A_loss_opens_the_lose_popup_whose_restart_replays_the_level()
    {
        OnMainLevel();
        LoadGame();
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Fail);
        Assert.False(States.IsStarted);
        Seconds(3.2f);
        Assert.Equal("LosePopup", OpenPopups);
        Assert.Equal(1, Plays("Lose"));
        ((LosePopup)Screen.TopPopup!).RestartLevel();
        // A restart keeps the level index but counts as a new attempt, so the counter for level 1
        // goes from 1 at loading to 2.
        Assert.Equal(1, LevelManager.CurrentLevelIndex);
        Assert.Equal(2, Settings.GetInt("ATTEMPT_COUNT_1"));
    }

    [Theory]
    [InlineData(1.5f)] // during the wait for the start popup
    [InlineData(-1f)]  // during the delay after a win
    public void A_restart_cancels_the_pending_flow_waits_so_no_stale_popup_opens(float after)
    {
        OnMainLevel();
        LoadGame();
        // A negative value is not a time; it selects the second case, which wins the level and
        // stops halfway through the wait for the win popup.
        if (after > 0) Seconds(after);
        else
        {
            StartLevel();
            EventManager.Invoke(MainEnumEvent.Win);
            Seconds(1.5f);
        }
        EventManager.Invoke(MainEnumEvent.Restart);
        // Both old waits had about 1.5 s left at the restart, so a stale popup would be open by
        // now. The new level's own 3 s wait is not over until the next step, 3.2 s after the
        // restart.
        Seconds(2.0f);
        Assert.Equal("", OpenPopups);
        Seconds(1.2f);
        Assert.Equal("StartGamePopup", OpenPopups); // only the new level's own popup
        // Another 4 s would reveal a second popup stacked by a wait that was not cancelled.
        Seconds(4f);
        Assert.Equal("StartGamePopup", OpenPopups);
    }

    [Fact]
    public void Pause_stops_game_time_under_the_pause_popup_and_resume_restores_it()
    {
        OnMainLevel();
        LoadGame();
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Pause);
        Assert.True(States.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        // The popup has to open although the time scale is 0, so its opening cannot depend on
        // scaled game time.
        Seconds(0.5f);
        Assert.Equal("PausePopup", OpenPopups);
        var pause = (PausePopup)Screen.TopPopup!;
        pause.Resume();
        // Resume clears the pause and restores the time scale within the call; only the popup's
        // disappearance needs more frames.
        Assert.False(States.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Seconds(0.5f);
        Assert.Equal("", OpenPopups);
    }

    [Fact]
    public void A_tap_on_the_pause_popups_background_keeps_it_paused_and_home_restarts_unpaused()
    {
        OnMainLevel();
        LoadGame();
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Pause);
        Seconds(0.3f);
        Main.UI.Screens.BaseScreen.CurrentBackground!.Button!.Click(); // a tap that missed the panel
        Seconds(0.5f);
        Assert.True(States.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("PausePopup", OpenPopups);

        var warnings = new List<string>();
        // Subscribed just before Home, so the list holds only warnings raised from that call on.
        Log.Written += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        ((PausePopup)Screen.TopPopup!).Home();
        Assert.False(States.IsPaused);
        Assert.False(States.IsStarted);
        Assert.Equal(1f, Time.TimeScale);
        // The abandoned run's frame-rate measurement ends quietly and the new run measures afresh.
        Assert.DoesNotContain(VerrantIntegration.FpsNotOverWarning, warnings);
        Assert.True(FrameRateMeter.IsMeasuring);
        // One level_start belongs to the abandoned run and one to the run Home begins. The first
        // run was neither won nor lost, so no level_end may be sent.
        Assert.Equal(2, Analytics.Sent.Count(e => e.Name == "level_start"));
        Assert.DoesNotContain(Analytics.Sent, e => e.Name == "level_end");
    }

    [Fact]
    public void The_pause_popups_settings_open_over_it_and_the_game_stays_paused_until_resume()
    {
        OnMainLevel();
        LoadGame();
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Pause);
        Seconds(0.3f);
        var pause = Screen.TopPopup!;
        // Clicking the real button also tests its wiring. The search includes inactive objects,
        // and Single fails unless exactly one button has this name.
        pause.SceneObject.GetComponentsInChildren<Engine.UI.Button>(true).Single(b => b.SceneObject.Name == "SettingsButton").Click();
        Host.Step(2);
        Assert.Equal("PausePopup,SettingsPopup", OpenPopups);
        var settings = (SettingsPopup)Screen.TopPopup!;
        settings._soundToggle!.IsOn = false;
        Assert.Equal(0, Settings.GetInt("Sound_Enabled"));
        settings.Close();
        // Closing the upper popup must not be taken for a resume: the pause belongs to the popup
        // below.
        Seconds(0.3f);
        Assert.Equal("PausePopup", OpenPopups);
        Assert.True(States.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        ((PausePopup)Screen.TopPopup!).Resume();
        Assert.False(States.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_play_time_is_whole_seconds_of_a_monotonic_clock()
    {
        OnMainLevel();
        var now = 100.0;
        // The lambda captures the variable itself, so raising now later moves the game's clock. It
        // reads 100 through loading and starting and 170.9 at the win; the difference of 70.9 is
        // cut to 70, where rounding would give 71.
        GameLogic.Clock = () => now;
        try
        {
            LoadGame();
            StartLevel();
            now += 70.9;
            EventManager.Invoke(MainEnumEvent.Win);
            var end = Analytics.Sent.Last(e => e.Name == "level_end");
            Assert.True(end.TryGet("time", out var time));
            Assert.Equal(70, time.LongValue);
        }
        finally { GameLogic.Clock = static () => Time.UnscaledTimeDouble; }
    }

    [Fact]
    public void The_camera_gets_the_new_levels_player_after_generation()
    {
        var handed = new List<Player>();
        // Added before LoadGame to catch the first player too. Loading hands over one and the
        // restart another, by which time the first must be destroyed.
        EventManager.Add<Player>(GenerateEnumEM.SetPlayer, handed.Add);
        OnMainLevel();
        LoadGame();
        StartLevel();
        EventManager.Invoke(MainEnumEvent.Restart);
        Assert.Equal(2, handed.Count);
        Assert.False(handed[^1].IsDestroyed);
        Assert.True(handed[0].IsDestroyed);
        Assert.Same(Player.Instance, handed[^1]);
    }

    [Fact]
    public void A_corrupt_text_counter_reads_as_its_default()
    {
        Settings.SetString("PlaysCount", "twelve");
        Settings.SetString("LEVELNUM", "");
        OnMainLevel();
        LoadGame();
        // "twelve" is no number, so the count falls back to 0 and this load's play makes it 1.
        Assert.Equal("1", Settings.GetString("PlaysCount"));
        Assert.Equal(1.0, GlobalParameters.DoubleLevelNumber);
    }

    /// <summary>
    /// Both play counts parse as numbers but are negative, so this covers correcting the range,
    /// unlike text that cannot be read at all. Each is taken as 0 and then counted up to 1.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MinValue, "-5")]
    [InlineData(-1, -3, "-1e300")]
    public void Damaged_stored_counters_are_corrected_on_read_and_the_tutorial_still_plays_with_its_popup(int levelIndex, int realIndex, string plays)
    {
        Settings.SetInt("LevelIndex", levelIndex);
        Settings.SetInt("RealLevelIndex", realIndex);
        // One more attempt on the largest integer would overflow.
        Settings.SetInt("ATTEMPT_COUNT_0", int.MaxValue);
        Settings.SetString("PlaysCount", plays);
        var warnings = new List<string>();
        Log.Written += (level, text) => { if (level == LogLevel.Warning) warnings.Add(text); };
        LoadGame();
        Seconds(3.1f);

        Assert.Equal(0, LevelManager.CurrentLevelIndex);
        Assert.Equal(0, Settings.GetInt("RealLevelIndex"));
        Assert.Equal(0, Settings.GetInt("LevelIndex"));
        Assert.True(LevelManager.IsTutorialLevelIndex(0));
        Assert.Equal("TutorialPopup", OpenPopups);
        // The attempt counter stops at its largest value instead of wrapping negative.
        Assert.True(Settings.GetInt("ATTEMPT_COUNT_0") > 0);
        Assert.Equal("1", Settings.GetString("PlaysCount"));
        Assert.Contains(warnings, w => w.Contains("\"RealLevelIndex\"") && w.Contains("corrected to 0"));
        // Analytics must report the corrected index, not the damaged one that was stored.
        Assert.Equal("0", Analytics.Sent.First(e => e.Name == "level_start").Parameters.First(p => p.Name == "level_id").TextValue);
    }

    [Fact]
    public void The_tutorial_popup_starts_the_level_once_although_start_is_raised_twice()
    {
        var started = 0;
        LoadGame();
        States.Started += () => started++;
        Seconds(1.2f);
        Assert.Equal("TutorialPopup", OpenPopups);
        Listen("StartGame");
        Screen.TopPopup!.Close();
        Seconds(0.2f);
        // Closing raises StartGame twice. Both are heard, yet after the 1 s delay the level has
        // started only once, so the second request must not begin another start.
        Assert.Equal(new[] { "StartGame", "StartGame" }, Heard);
        Seconds(1.2f);
        Assert.True(States.IsStarted);
        Assert.Equal(1, started);
    }

    [Fact]
    public void The_drag_hint_comes_up_only_once_the_how_to_play_popup_has_faded_out()
    {
        LoadGame();
        Seconds(2f);
        var popup = Screen.TopPopup!;
        // The hint is inactive while the popup is up, so a search limited to active objects would
        // miss it.
        var hint = SceneObject.FindFirst<Ebonreach.Tutorial.TutorialCanvas>(includeInactive: true)!;
        popup.Close();
        var fading = 0;
        while (!popup.IsDestroyed)
        {
            Assert.False(hint.SceneObject.ActiveInHierarchy, $"the hint is up while the popup fades (frame {fading})");
            Host.Step(1);
            fading++;
        }
        // Without a minimum length the loop could pass without testing anything, for a popup
        // destroyed at once. The small tolerance absorbs float rounding in the frame sum.
        Assert.True(fading * Frame >= 0.2f - 1e-4f, $"faded in {fading} frames"); // there was a fade to overlap
        Seconds(0.3f);
        Assert.True(hint.IsActiveAndEnabled);
        Assert.True(hint._steps[0].Root!.IsActive);
    }

    [Fact]
    public void Esc_and_the_hud_button_pause_and_esc_resumes_through_the_pause_popup()
    {
        OnMainLevel();
        LoadGame();
        StartLevel();
        var hud = SceneObject.FindFirst<Presentation.Hud.GameHud>()!;
        Assert.Equal("Level 1", hud.LevelText!.Content);
        Backend.PressKey(Engine.Input.Key.Escape);
        // A popup opens in the frame after its request, so one step handles the key and another
        // shows the popup.
        Host.Step(2);
        Assert.True(States.IsPaused);
        Assert.Equal("PausePopup", OpenPopups);
        Backend.PressKey(Engine.Input.Key.Escape);
        Host.Step(1);
        Assert.False(States.IsPaused);
        Seconds(0.5f);
        Assert.Equal("", OpenPopups);
        hud.PauseButton!.Click();
        Assert.True(States.IsPaused);
        hud.PauseButton.Click(); // a second tap under the pause popup changes nothing
        Assert.True(States.IsPaused);
    }

    [Theory]
    [InlineData("SettingsPopup")]
    [InlineData("QuestsPopup")]
    [InlineData("SkinsPopup")]
    public void Esc_closes_a_popup_opened_from_the_start_popup_and_leaves_the_start_popup_up(string popup)
    {
        OnMainLevel();
        LoadGame();
        Seconds(3.2f);
        Assert.Equal("StartGamePopup", OpenPopups);
        Screen.OpenPopup<Popup>(popup, null, null, true, false);
        Host.Step(2);
        Assert.Equal("StartGamePopup," + popup, OpenPopups);
        // Esc goes to the top popup only. The one below must stay open and must not start the
        // level.
        Backend.PressKey(Engine.Input.Key.Escape);
        Host.Step(1);
        Seconds(0.5f);
        Assert.Equal("StartGamePopup", OpenPopups);
        Assert.False(States.IsStarted);
        Backend.PressKey(Engine.Input.Key.Escape); // the start popup waits for its own buttons
        Host.Step(1);
        Seconds(0.5f);
        Assert.Equal("StartGamePopup", OpenPopups);
    }
}
