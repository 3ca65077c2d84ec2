/*
 * Follows popups on the game screen from the request through the queued opening and the fade-in to
 * closing and the removal of their backgrounds, then checks the win, settings and step popups' own
 * behaviour. A test starts from OpenGame, asks the screen for popups, and steps frames or seconds,
 * because a request takes effect only on a later frame. Results are read from the open popup
 * names, the live backgrounds, the click count and the stored settings. Two small popup classes
 * and a root that never finishes showing stand in where the game's own popups cannot produce the
 * case.
 */
using Engine.Core;
using Engine.Storage;
using Main.UI.Popups;
using Main.UI.Screens;
using Veldt.EventManager;

namespace Game.Tests.Flow;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the tests
/// change static state such as the settings, the time scale and the event manager.
/// </summary>
[Collection("Game")]
public sealed class PopupStackTests : FlowFixture
{
    /// <summary>
    /// Returns straight after the load, before the start popup is up. Tests that act at once see
    /// only their own popups; those that want the start popup underneath wait four seconds first.
    /// </summary>
    private GameScreen OpenGame()
    {
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
        return Screen;
    }

    /// <summary>
    /// Starts at zero in each test, since xUnit builds a new instance of the class for every test
    /// case.
    /// </summary>
    private int _closed;

    /// <summary>The settings popup, opened and settled, whose close action counts into <see cref="_closed"/>.</summary>
    private Popup OpenSettingsCountingCloses()
    {
        // The request is served on the next frame, so TopPopup can be read only after stepping.
        var screen = OpenGame();
        screen.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, null, () => _closed++, false, false);
        Host.Step(2);
        return screen.TopPopup!;
    }

    /// <summary>
    /// Leaves out backgrounds already marked destroyed, so the count covers live ones only.
    /// </summary>
    private static int Backgrounds() => SceneObject.FindAll<PopupBackground>().Count(b => !b.IsDestroyed);

    [Fact]
    public void Two_requests_in_one_frame_open_in_order_the_second_once_the_first_is_shown_each_over_its_own_background()
    {
        var screen = OpenGame();
        Seconds(4f); // the start popup is up and shown
        var seen = new List<string>();
        var clicks = Plays("Click");
        // Each open action records what had happened to its popup by then; the popup's own start (its "Opened"
        // list, and the pause popup's click) must come after it.
        screen.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, p =>
        {
            // The open action runs on an awake popup but before its start, so a listener added
            // here is still in time to hear Opened.
            seen.Add("settings open action, awake=" + p.IsActiveAndEnabled);
            p.Callbacks.Opened.AddListener(() => seen.Add("settings opened"));
        }, null, false, false);
        screen.OpenPopup<PausePopup>(PausePopup.PopupName, p =>
        {
            // The difference is worked out when the action runs, not when the popup is requested,
            // so 0 here and 1 in the Opened listener place the click between the two.
            seen.Add("pause open action, clicks=" + (Plays("Click") - clicks));
            p.Callbacks.Opened.AddListener(() => seen.Add("pause opened, clicks=" + (Plays("Click") - clicks)));
        }, null, false, false);
        // A request opens nothing by itself, not even the first of the two.
        Assert.Equal("StartGamePopup", screen.OpenPopupNames());
        Host.Step(1);
        // The first comes the next frame; the second waits until the first has faded in, so the two never
        // fade in together with their texts drawn through each other.
        Assert.Equal("StartGamePopup,SettingsPopup", screen.OpenPopupNames());
        Assert.Equal(new[] { "settings open action, awake=True" }, seen);
        Seconds(1f);
        Assert.Equal("StartGamePopup,SettingsPopup,PausePopup", screen.OpenPopupNames());
        // One each for the start, settings and pause popups.
        Assert.Equal(3, Backgrounds());
        Assert.Equal(1, Plays("Click") - clicks); // the pause popup's start, after its open action
        Assert.Equal(new[] { "settings open action, awake=True", "settings opened", "pause open action, clicks=0", "pause opened, clicks=1" }, seen);
        // Each popup lies above its own background, the second pair above the first.
        var parent = screen.popupsParentToScale!;
        Assert.Equal(new[] { "PopupBackground", "StartGamePopup", "PopupBackground", "SettingsPopup", "PopupBackground", "PausePopup" },
            Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name));
    }

    /// <summary>
    /// The first Close calls the action, plays the click and takes the name off the list at once;
    /// the object and its background go only after the fade, hence the half second before the last
    /// checks. The second Close must add neither a call nor a click.
    /// </summary>
    [Fact]
    public void Close_twice_closes_once_with_one_click_and_calls_the_close_action()
    {
        var popup = OpenSettingsCountingCloses();
        var clicks = Plays("Click");
        popup.Close();
        popup.Close();
        Assert.Equal(1, _closed);
        Assert.Equal(clicks + 1, Plays("Click"));
        Assert.Equal("", Screen.OpenPopupNames());
        Seconds(0.5f);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, Backgrounds());
    }

    [Fact]
    public void Closing_the_lower_popup_removes_its_own_background_and_leaves_the_upper_one_working()
    {
        var screen = OpenGame();
        screen.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, null, null, false, false);
        screen.OpenPopup<PausePopup>(PausePopup.PopupName, null, null, true, false);
        Seconds(0.6f); // the second comes once the first is shown
        Assert.Equal("SettingsPopup,PausePopup", screen.OpenPopupNames());
        var lower = screen.CurrentPopupsP.First();
        var upper = screen.TopPopup!;
        // Taken before the lower popup closes, so the later check is about this very background
        // and not whichever one is current by then.
        var upperBackground = BaseScreen.CurrentBackground!;
        lower.Close();
        Seconds(0.5f);
        Assert.Equal("PausePopup", screen.OpenPopupNames());
        Assert.Equal(1, Backgrounds());
        Assert.False(upperBackground.IsDestroyed);
        upper.Close();
        Seconds(0.5f);
        Assert.Equal(0, Backgrounds());
    }

    [Fact]
    public void A_name_of_another_popup_class_fails_at_the_request_and_makes_nothing()
    {
        // The requests fail in three ways: a known name whose popup is of another class, a name
        // that is not configured, and a lookup by type alone that finds no template. Each throws
        // inside the OpenPopup call; the frames stepped afterwards show that nothing was left
        // queued.
        var screen = OpenGame();
        Assert.Throws<InvalidCastException>(() => screen.OpenPopup<WinPopup>(PausePopup.PopupName, null, null, false, false));
        Assert.Throws<NullReferenceException>(() => screen.OpenPopup<WinPopup>("NoSuchPopup", null, null, false, false));
        var e = Assert.Throws<NullReferenceException>(() => screen.OpenPopup<TestOnlyPopup>(null, null, false, false));
        Assert.Equal("Popup With Type " + typeof(TestOnlyPopup).FullName + " not exist in config", e.Message);
        Host.Step(2);
        Assert.Equal(0, Backgrounds());
    }

    /// <summary>
    /// Unlike Close, FastClose plays no click and needs no fade, so one frame is enough for the
    /// popup and its background to go. It still calls the close action, and the Close after it is
    /// ignored, which keeps the count at 1.
    /// </summary>
    [Fact]
    public void Fast_close_marks_the_popup_closed_and_removes_both_at_once()
    {
        var popup = OpenSettingsCountingCloses();
        var clicks = Plays("Click");
        popup.FastClose();
        Assert.True(popup.IsClosed);
        popup.Close();
        Assert.Equal(1, _closed);
        Assert.Equal(clicks, Plays("Click"));
        Host.Step(1);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, Backgrounds());
    }

    [Fact]
    public void A_popup_whose_root_is_already_hidden_still_goes_away()
    {
        var screen = OpenGame();
        screen.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, null, null, false, false);
        Host.Step(3);
        var popup = screen.TopPopup!;
        // With the root hidden beforehand, Close has no fade left to wait for, and the popup must
        // still be destroyed by the next frame.
        popup._root!.DisableInstantly();
        popup.Close();
        Host.Step(1);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_win_popups_double_tap_moves_on_exactly_once()
    {
        var screen = OpenGame();
        OpenAllShopItems();
        var next = 0;
        EventManager.Add(MainEnumEvent.NextLevel, () => next++);
        EventManager.Invoke(PopupsEnum.OpenWinPopup, new Main.Meta.Economic.Rewards.CurrencyReward(null, 5));
        Host.Step(2);
        var win = (WinPopup)screen.TopPopup!;
        Host.Step(6); // the reward counts up once shown
        Assert.Equal("+5", win._cointsCount!.Content);
        // Only the first of the three calls may act: NextLevel is raised once, and a restart after
        // it is ignored as well. The stored LEVELNUM is a string.
        win.NextLevel();
        win.NextLevel();
        win.RestartLevel();
        Assert.Equal(1, next);
        Assert.Equal("2", Settings.GetString("LEVELNUM"));
    }

    /// <summary>The reward rolls up a step a frame; at any frame rate it is counted within about a second.</summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void The_win_popups_reward_counts_up_within_about_a_second_at_any_frame_rate(float frame)
    {
        var screen = OpenGame();
        OpenAllShopItems();
        // Changed only after the load, so the frame length under test applies to the popup and not
        // to loading.
        Backend.FrameTime = frame;
        Host.Step(1);
        EventManager.Invoke(PopupsEnum.OpenWinPopup, new Main.Meta.Economic.Rewards.CurrencyReward(null, 60));
        Host.Step(2);
        var win = (WinPopup)screen.TopPopup!;
        // The early check rules out a reward that is simply set at once. At 0.1 s a frame the
        // whole wait is only about a dozen frames, too few to reach 60 by ones, while at 1/120 s
        // the first 0.2 s already runs 24 frames; the step therefore has to depend on the frame
        // time.
        Seconds(0.2f);
        Assert.NotEqual("+60", win._cointsCount!.Content);
        Seconds(1f);
        Assert.Equal("+60", win._cointsCount!.Content);
    }

    [Fact]
    public void The_win_popups_auto_exit_runs_on_real_time_under_a_stopped_clock_and_only_once()
    {
        var screen = OpenGame();
        OpenAllShopItems();
        var next = 0;
        EventManager.Add(MainEnumEvent.NextLevel, () => next++);
        screen.OpenPopup<WinPopup>(p =>
        {
            // Set in the open action because that runs before the popup's start.
            p._needExitTime = true;
            p.Initialize(new Main.Meta.Economic.Rewards.CurrencyReward(null, 1));
        }, null, true, false);
        // Scaled time stands still from here, so an exit timed by it would never come. The checks
        // put the exit between about 1.5 and 2.2 s of real time, and the further 3 s show that it
        // does not repeat.
        Time.TimeScale = 0f;
        Seconds(1.5f);
        Assert.Equal(0, next);
        Seconds(0.7f);
        Assert.Equal(1, next);
        Seconds(3f);
        Assert.Equal(1, next);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_settings_toggles_store_their_state_and_switch_the_sound_itself()
    {
        var screen = OpenGame();
        screen.Settings();
        Host.Step(2);
        var settings = (SettingsPopup)screen.TopPopup!;
        Assert.Equal("Build version: " + Application.Version, settings._buildVersionText!.Content);
        settings._soundToggle!.IsOn = false;
        // The default of 1 makes a key that was never written fail the check. The one toggle has
        // to write both sound keys.
        Assert.Equal(0, Settings.GetInt("SoundState", 1));
        Assert.Equal(0, Settings.GetInt("Sound_Enabled", 1));
        var clicks = Plays("Click");
        settings.Close();
        Assert.Equal(clicks, Plays("Click")); // silence, as the toggle says
        // No frame has been stepped since Close, so the popup's toggles still exist and respond.
        settings._musicToggle!.IsOn = false;
        Assert.Equal(0, Settings.GetInt("Music_Enabled", 1));
        Assert.True(Main.SoundSystem.Background.BackgroundMusic.Instance!.Source!.Mute);
    }

    /// <summary>
    /// If the screen waited for a report that the show had ended, the pause popup would be held
    /// back here; three frames are enough only because a root that is already active counts as
    /// settled.
    /// </summary>
    [Fact]
    public void A_popup_whose_root_is_up_from_its_start_counts_as_shown_so_the_next_one_does_not_wait()
    {
        var screen = OpenGame();
        Seconds(4f); // the start popup is up and shown
        // Its root never fades in, so no end of a show is ever reported for it.
        var template = PopupsConfig.RegisterTemplate<AlreadyUpPopup>("Tests/Popups/AlreadyUp", static () =>
        {
            var o = new SceneObject("AlreadyUp");
            var root = new SceneObject("Root", o.Transform);
            o.AddComponent<AlreadyUpPopup>()._root = new Toolkit.Providers.Root.DifferentTypes.TransformRoot(root.Transform);
            return o;
        });
        // OpenPopup looks popups up in this list, so registering the template alone is not enough
        // for the request by name to find it.
        PopupsConfig.Instance.popups.Add(template);
        screen.OpenPopup<AlreadyUpPopup>("AlreadyUp", null, null, true, false);
        screen.OpenPopup<PausePopup>(PausePopup.PopupName, null, null, true, false);
        Host.Step(3);
        Assert.Equal("StartGamePopup,AlreadyUp,PausePopup", screen.OpenPopupNames());
    }

    [Fact]
    public void A_popup_whose_show_never_ends_holds_the_next_one_back_only_for_the_settle_limit()
    {
        var screen = OpenGame();
        Seconds(4f);
        var template = PopupsConfig.RegisterTemplate<AlreadyUpPopup>("Tests/Popups/Stuck", static () =>
        {
            var o = new SceneObject("Stuck");
            o.AddComponent<AlreadyUpPopup>()._root = new NeverShownRoot();
            return o;
        });
        PopupsConfig.Instance.popups.Add(template);
        screen.OpenPopup<AlreadyUpPopup>("Stuck", null, null, true, false);
        screen.OpenPopup<PausePopup>(PausePopup.PopupName, null, null, true, false);
        // Looks half a second before the limit and half a second after it, so the test follows
        // MaxSettleSeconds if that value changes.
        Seconds(BaseScreen.MaxSettleSeconds - 0.5f);
        Assert.Equal("StartGamePopup,Stuck", screen.OpenPopupNames());
        Seconds(1f);
        Assert.Equal("StartGamePopup,Stuck,PausePopup", screen.OpenPopupNames());
    }

    [Fact]
    public void A_screen_switched_off_drops_the_popups_it_was_asked_for_and_serves_new_ones_once_back()
    {
        var screen = OpenGame();
        Seconds(4f);
        screen.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, null, null, false, false);
        // Switched off before any frame is stepped, while the settings request is still waiting.
        // That request must not come back with the screen, and it must not block the pause popup
        // asked for afterwards.
        screen.SceneObject.SetActive(false);
        Host.Step(1);
        screen.SceneObject.SetActive(true);
        screen.OpenPopup<PausePopup>(PausePopup.PopupName, null, null, true, false);
        Seconds(1f);
        Assert.Equal("StartGamePopup,PausePopup", screen.OpenPopupNames());
    }

    /// <summary>A root that starts a show and never finishes it.</summary>
    private sealed class NeverShownRoot : Toolkit.Providers.Root.Abstract.RootProvider
    {
        /// <summary>
        /// Never active and never calling onComplete from Enable, it gives the screen no sign that
        /// the show has ended. Disable completes at once, so closing such a popup is not held up.
        /// </summary>
        public override bool IsActive => false;
        public override SceneObject? Root => null;
        public override void Enable(Action? onComplete) { }
        public override void Disable(Action? onComplete) => onComplete?.Invoke();
    }

    [Fact]
    public void The_step_popup_with_fewer_recent_sprites_than_stages_marks_them_without_failing()
    {
        var screen = OpenGame();
        var sprite = Engine.UI.SpriteFactory.Star;
        // A static source shared by the whole run, so the finally block puts the empty one back
        // even when a check fails.
        Popup_Step_Complete.RecentSprites = () => new[] { sprite };
        try
        {
            screen.OpenPopup<Popup_Step_Complete>(p => p.Initialize(null, 3), null, true, false);
            Host.Step(2);
            var step = (Popup_Step_Complete)screen.TopPopup!;
            // One sprite for three stages fills from the end: the latest stage gets it and the two
            // earlier ones stay null.
            Assert.Equal(new Engine.UI.Sprite?[] { null, null, sprite }, step.stagesIco.Select(s => s.icoImage!.Sprite));
            Assert.True(step.text3!.ActiveSelf);
            Assert.False(step.text1!.ActiveSelf);
        }
        finally { Popup_Step_Complete.RecentSprites = static () => Array.Empty<Engine.UI.Sprite>(); }
    }
}

/// <summary>A popup class no template of the configuration carries.</summary>
public sealed class TestOnlyPopup : Popup
{
    /// <summary>
    /// The overrides do nothing, as the class is used only as a type argument and for its name in
    /// the expected error message. Adding a template for it to the configuration would break that
    /// test.
    /// </summary>
    protected override void OnAwake() { }
    protected override void OnStart() { }
}

/// <summary>A popup for templates of the tests' own.</summary>
public sealed class AlreadyUpPopup : Popup
{
    /// <summary>
    /// Sets up no root of its own; each template assigns _root when it builds the object, which
    /// lets one class serve both the root that is already up and the one that never shows.
    /// </summary>
    protected override void OnAwake() { }
    protected override void OnStart() { }
}
