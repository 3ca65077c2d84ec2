/*
 * Builds the game's popups and their dimming background in code and registers a builder for each
 * under a template path. Apart from the background, each builder takes the same route: the shell
 * gives a root, canvas group and panel, Attach puts the popup component on the root, and labels
 * and buttons are then laid on the panel. The component has to come before the buttons, because
 * they call its methods. The builder hands the component the parts it must reach later through its
 * fields, then returns the root's scene object. Register must run before a path is looked up, and
 * it also starts the registration of the meta and shop templates.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Main.UI.Popups;
using Main.UI.Screens;
using Main.UI.Popups.DifferentPopups;
using Toolkit.Providers.Root.DifferentTypes;
using EUI = Engine.UI.UI;

namespace Content.Templates;

/// <summary>The popup templates (listed in Configs/PopupsConfig) and the dimming background.</summary>
public static class PopupTemplates
{
    public const string Folder = "Popups/";
    public const string Background = Folder + "PopupBackground";

    /// <summary>
    /// Button sizes. Two Half buttons centred at -200 and 200 reach from -380 to -20 and from 20 to
    /// 380, so a pair leaves a gap of 40 and spans the same 760 as one Wide button.
    /// </summary>
    private static readonly Vector2 Wide = new(760f, 150f);
    private static readonly Vector2 Half = new(360f, 150f);

    /// <summary>
    /// Ties each popup type to a path and a builder. The type named here must be the one the
    /// builder passes to Attach, since nothing in this method checks that they agree.
    /// </summary>
    public static void Register()
    {
        Engine.Core.Templates.Register(Background, BuildBackground);
        PopupsConfig.RegisterTemplate<StartGamePopup>(Folder + "StartGamePopup", BuildStart);
        PopupsConfig.RegisterTemplate<WinPopup>(Folder + "WinPopup", BuildWin);
        PopupsConfig.RegisterTemplate<LosePopup>(Folder + "LosePopup", BuildLose);
        // Where the popup has a PopupName, both the path and the shell's name are taken from it
        // and stay in step. The other popups repeat a literal in their builder, so renaming one
        // means changing both places.
        PopupsConfig.RegisterTemplate<PausePopup>(Folder + PausePopup.PopupName, BuildPause);
        PopupsConfig.RegisterTemplate<SettingsPopup>(Folder + SettingsPopup.PopupName, BuildSettings);
        PopupsConfig.RegisterTemplate<LicensePopup>(Folder + LicensePopup.PopupName, BuildLicense);
        PopupsConfig.RegisterTemplate<TutorialPopup>(Folder + "TutorialPopup", BuildTutorial);
        PopupsConfig.RegisterTemplate<UnlockSkinPopup>(Folder + "UnlockSkinPopup", BuildUnlock);
        PopupsConfig.RegisterTemplate<Popup_Step_Complete>(Folder + "Popup_Step_Complete", BuildStepComplete);
        PopupsConfig.RegisterTemplate<BonusLevelPopup>(Folder + "BonusLevelPopup", BuildBonus);
        PopupsConfig.RegisterTemplate<ChestPopup>(Folder + "ChestPopup", BuildChest);
        MetaPopupTemplates.Register();
        ShopTemplates.Register();
    }

    /// <summary>Puts the popup component on a shell's root, shown and hidden by fading its canvas group.</summary>
    internal static T Attach<T>(RectTransform root, CanvasGroup group, float hideDuration = -1f) where T : Popup, new()
    {
        // The component goes on the shell's root and gets the group it fades. A hideDuration left
        // out is passed on as -1; the terms popup passes 0 to vanish at once.
        var p = root.SceneObject.AddComponent<T>();
        p._root = new CanvasGroupRoot(group, 0.2f, hideDuration);
        return p;
    }

    /// <summary>The dimming background: fades in on open, fades out and removes itself on close (real time).</summary>
    private static SceneObject BuildBackground()
    {
        // Made without a parent, then stretched, so it fills whatever it is later placed under.
        // The colour is black at 62 percent, and the fades below work on the canvas group's alpha,
        // leaving this colour untouched.
        var img = EUI.CreateImage("PopupBackground", null!, new Color(0f, 0f, 0f, 0.62f));
        var rt = img.RectTransform;
        rt.Stretch();
        var group = img.SceneObject.AddComponent<CanvasGroup>();
        var button = img.SceneObject.AddComponent<Button>();
        // White tints for press and hover keep the whole dimmed area from changing colour when it
        // is touched.
        button.PressedTint = Color.White;
        button.HighlightedTint = Color.White;
        var bg = img.SceneObject.AddComponent<PopupBackground>();
        bg.Button = button;
        // Alpha is put to 0 first so that the fade starts from clear, whatever value the group
        // held. Unscaled time lets it run even while game time is stopped.
        bg.Callbacks.OnOpen.AddListener(() =>
        {
            group.Alpha = 0f;
            group.TweenFade(1f, 0.15f).SetUpdate(UpdateKind.Unscaled);
        });
        // Raycasts are let through at once, so during the 0.15 seconds of fading the button takes
        // no second press and the objects beneath can be reached. The object is destroyed only
        // when the fade completes; destroying it sooner would cut the fade short.
        bg.Callbacks.OnClose.AddListener(() =>
        {
            group.BlocksRaycasts = false;
            group.TweenFade(0f, 0.15f).SetUpdate(UpdateKind.Unscaled).OnComplete(() => SceneObject.Destroy(img.SceneObject));
        });
        return img.SceneObject;
    }

    private static SceneObject BuildStart()
    {
        var (root, group, panel) = UiKit.PopupShell("StartGamePopup", "Ready?", new Vector2(900f, 1000f));
        var p = Attach<StartGamePopup>(root, group);
        // Offsets run from the named anchor with y upward. With Top, -220 puts the label's upper
        // edge 220 below the panel's top, leaving room for the title; with Bottom, a positive y
        // lifts an element from the lower edge.
        UiKit.Label("Body", panel, "Drag traps from the panel onto the board, then hold the fortress against every wave.", 50f, UiKit.TextDim,
            UiKit.Top, new Vector2(780f, 260f), new Vector2(0f, -220f));
        // PLAY is wired to Close alone, so this builder starts no level itself.
        UiKit.Button("PlayButton", panel, "PLAY", UiKit.Go, UiKit.Centre, Wide, new Vector2(0f, -50f), p.Close, 80f);
        UiKit.Button("ShopButton", panel, "Shop", UiKit.Accent, UiKit.Centre, Half, new Vector2(-200f, -230f), p.OpenShopPopup, 56f);
        UiKit.Button("SettingsButton", panel, "Settings", UiKit.Neutral, UiKit.Centre, Half, new Vector2(200f, -230f), p.OpenSettings, 56f);
        var small = new Vector2(230f, 120f);
        // Three buttons 230 wide, centred at -260, 0 and 260, leave gaps of 30 and span -375 to
        // 375 on the 900 wide panel. The popup gets their scene objects, not the buttons, so it
        // can act on each as a whole.
        p.OpenQuestButton = UiKit.Button("QuestsButton", panel, "Quests", UiKit.PanelLight, UiKit.Bottom, small, new Vector2(-260f, 50f), p.OpenQuestsPopup, 46f).SceneObject;
        p.OpenStickyFactorButton = UiKit.Button("DailyButton", panel, "Daily", UiKit.PanelLight, UiKit.Bottom, small, new Vector2(0f, 50f), p.OpenStickyFactorPopup, 46f).SceneObject;
        p.OpenSkinButton = UiKit.Button("SkinsButton", panel, "Skins", UiKit.PanelLight, UiKit.Bottom, small, new Vector2(260f, 50f), p.OpenSkinPopup, 46f).SceneObject;
        return root.SceneObject;
    }

    private static SceneObject BuildWin()
    {
        var (root, group, panel) = UiKit.PopupShell("WinPopup", "Victory!", new Vector2(900f, 900f), UiKit.Go);
        var p = Attach<WinPopup>(root, group);
        UiKit.Box("Coin", panel, UiKit.Accent, UiKit.Centre, new Vector2(110f, 110f), new Vector2(-90f, 150f), 55f).Sprite = Presentation.Icons.GameIcons.Coin;
        // The label covers x from 0 to 300 and is aligned left, so the number begins 35 to the
        // right of the coin, whose edge is at -35, and longer amounts grow away from it.
        p._cointsCount = UiKit.Label("CoinsCount", panel, "0", 96f, UiKit.Accent, UiKit.Centre, new Vector2(300f, 130f), new Vector2(150f, 150f), TextAlignment.MiddleLeft);
        // The counter sits on the label's own object and writes to that label. The popup holds
        // both, so _target and _cointsCount must stay the same text.
        var earned = p._cointsCount.SceneObject.AddComponent<Main.UI.Counters.DigitalCounter>();
        earned._target = p._cointsCount;
        earned._trimZeros = true;
        earned.Prefix = "+";
        p._coinsCounter = earned;
        UiKit.Button("NextButton", panel, "NEXT LEVEL", UiKit.Go, UiKit.Centre, Wide, new Vector2(0f, -60f), p.NextLevel, 72f);
        UiKit.Button("RestartButton", panel, "Play again", UiKit.Neutral, UiKit.Bottom, Wide, new Vector2(0f, 70f), p.RestartLevel, 56f);
        return root.SceneObject;
    }

    private static SceneObject BuildLose()
    {
        var (root, group, panel) = UiKit.PopupShell("LosePopup", "Defeat", new Vector2(900f, 760f), UiKit.Danger);
        var p = Attach<LosePopup>(root, group);
        UiKit.Label("Body", panel, "The fortress has fallen.", 56f, UiKit.TextDim, UiKit.Centre, new Vector2(800f, 120f), new Vector2(0f, 80f));
        // The builder adds no close button here; restarting is the one action it offers.
        UiKit.Button("RestartButton", panel, "TRY AGAIN", UiKit.Go, UiKit.Bottom, Wide, new Vector2(0f, 90f), p.RestartLevel, 72f);
        return root.SceneObject;
    }

    private static SceneObject BuildPause()
    {
        var (root, group, panel) = UiKit.PopupShell(PausePopup.PopupName, "Paused", new Vector2(860f, 960f));
        var p = Attach<PausePopup>(root, group);
        UiKit.Button("ResumeButton", panel, "RESUME", UiKit.Go, UiKit.Centre, Wide, new Vector2(0f, 110f), p.Resume, 72f);
        // The settings open over the pause popup, which stays until the player resumes.
        UiKit.Button("SettingsButton", panel, "Settings", UiKit.Neutral, UiKit.Centre, Wide, new Vector2(0f, -70f), static () => GameScreen.Instance?.Settings(), 56f);
        UiKit.Button("HomeButton", panel, "Restart level", UiKit.Neutral, UiKit.Bottom, Wide, new Vector2(0f, 90f), p.Home, 56f);
        return root.SceneObject;
    }

    private static SceneObject BuildSettings()
    {
        // As large as the daily reward's panel: opened from the start or the pause popup, it covers their frame.
        var (root, group, panel) = UiKit.PopupShell(SettingsPopup.PopupName, "Settings", new Vector2(960f, 1180f));
        var p = Attach<SettingsPopup>(root, group);
        // The popup keeps the toggles so it can set them itself, while the player's changes reach
        // it through SetSound and SetMusic.
        p._soundToggle = Toggle(panel, "SoundToggle", "Sound", new Vector2(-250f, 140f), p.SetSound);
        p._musicToggle = Toggle(panel, "MusicToggle", "Music", new Vector2(-250f, -20f), p.SetMusic);
        // Both version lines start empty and are handed to the popup to fill.
        p._buildVersionText = UiKit.Label("BuildVersion", panel, "", 40f, UiKit.TextDim, UiKit.Bottom, new Vector2(760f, 60f), new Vector2(0f, 220f));
        p._bundleVersionText = UiKit.Label("BundleVersion", panel, "", 36f, UiKit.TextDim, UiKit.Bottom, new Vector2(760f, 50f), new Vector2(0f, 170f));
        UiKit.Button("CloseButton", panel, "Close", UiKit.Neutral, UiKit.Bottom, Half, new Vector2(0f, 40f), p.Close, 56f);
        return root.SceneObject;
    }

    private static Toggle Toggle(RectTransform panel, string name, string label, Vector2 position, Action<bool> onChanged)
    {
        // Creates a labelled toggle, places it from the panel's centre and returns it for the
        // popup to keep.
        var t = EUI.CreateToggle(name, panel, 110f, UiKit.PanelLight, UiKit.Go, label, 64f, UiKit.TextLight);
        ((RectTransform)t.Transform).Place(UiKit.Centre, new Vector2(110f, 110f), position);
        // Switched on silently and before the listener is added, so building the popup does not
        // call SetSound or SetMusic. This is only a starting look; a stored setting has to be put
        // in through the returned toggle.
        t.SetIsOnWithoutNotify(true);
        t.OnValueChanged.AddListener(onChanged);
        return t;
    }

    private static SceneObject BuildLicense()
    {
        var (root, group, panel) = UiKit.PopupShell(LicensePopup.PopupName, "Terms of use", new Vector2(920f, 1100f));
        // Fades in over the loader, but goes at once on accept: the loader starts at that moment, and its own
        // title and bar must not show through a half-faded terms text.
        var p = Attach<LicensePopup>(root, group, hideDuration: 0f);
        UiKit.Label("Body", panel,
            "Welcome to Tile Defence!\n\nBefore you play, please read and accept the terms of use and the privacy policy.",
            50f, UiKit.TextDim, UiKit.Top, new Vector2(820f, 420f), new Vector2(0f, -220f));
        UiKit.Button("TermsButton", panel, "Read the terms", UiKit.Neutral, UiKit.Centre, Wide, new Vector2(0f, -170f), p.OpenURL, 52f);
        // Accept and Exit are the two ways on that this builder offers; it adds no plain close
        // button.
        UiKit.Button("AcceptButton", panel, "ACCEPT", UiKit.Go, UiKit.Bottom, Half, new Vector2(200f, 80f), p.Accept, 64f);
        UiKit.Button("ExitButton", panel, "Exit", UiKit.Danger, UiKit.Bottom, Half, new Vector2(-200f, 80f), p.Exit, 56f);
        return root.SceneObject;
    }

    private static SceneObject BuildTutorial()
    {
        var (root, group, panel) = UiKit.PopupShell("TutorialPopup", "How to play", new Vector2(900f, 960f));
        var p = Attach<TutorialPopup>(root, group);
        // The text box ends 680 below the panel's top (220 + 460) and the button starts at 720
        // (960 - 90 - 150). Only 40 is left between them, so a taller text needs a taller panel.
        UiKit.Label("Body", panel,
            "Enemies walk across the board toward your fortress.\n\nDrag a trap from the panel onto a free tile.\nTap a placed trap to take it back.",
            48f, UiKit.TextDim, UiKit.Top, new Vector2(820f, 460f), new Vector2(0f, -220f));
        UiKit.Button("GotItButton", panel, "GOT IT", UiKit.Go, UiKit.Bottom, Wide, new Vector2(0f, 90f), p.Close, 72f);
        return root.SceneObject;
    }

    private static SceneObject BuildUnlock()
    {
        var (root, group, panel) = UiKit.PopupShell("UnlockSkinPopup", "Next skin", new Vector2(860f, 1040f));
        var p = Attach<UnlockSkinPopup>(root, group);
        // The title belongs to the shell and is found by its child name. Without a child called
        // "Title" the field is simply null, with no error here.
        p._title = panel.Transform.Find("Title")?.SceneObject.GetComponent<Text>();
        p._itemIconColor = UiKit.Accent; // as the shop's rows tint an upgrade's icon
        // The 320 plate is created before the 240 icon on the same centre, so it lies behind and
        // shows as a border of 40 on each side.
        p._background = UiKit.Box("Placeholder", panel, UiKit.PanelLight, UiKit.Centre, new Vector2(320f, 320f), new Vector2(0f, 150f), 40f);
        p._icon = UiKit.Box("Icon", panel, UiKit.TextLight, UiKit.Centre, new Vector2(240f, 240f), new Vector2(0f, 150f), 30f);
        // The star is what shows until another sprite is set.
        p._icon.Sprite = SpriteFactory.Star;
        // What the wins lead to, by name, and how many are still to play.
        p._name = UiKit.Label("SkinName", panel, "", 60f, UiKit.Accent, UiKit.Centre, new Vector2(780f, 80f), new Vector2(0f, -60f));
        p._status = UiKit.Label("Status", panel, "", 44f, UiKit.TextLight, UiKit.Centre, new Vector2(780f, 64f), new Vector2(0f, -140f));
        // The progress toward the skin: a bar sliding to the new value and its percentage.
        var track = UiKit.Box("Progress", panel, UiKit.Dark, UiKit.Centre, new Vector2(520f, 40f), new Vector2(-80f, -230f), 20f);
        // The fill has the track's full size and lies exactly over it. Progress shows by how much
        // of the image is filled, not by changing its width.
        var fill = UiKit.Box("Fill", track.Transform, UiKit.Go, UiKit.Centre, new Vector2(520f, 40f), Vector2.Zero, 20f);
        var bar = track.SceneObject.AddComponent<Misc.VariableViews.Float.DifferentTypes.TweenImageFillView>();
        // The image is assigned before Prepare and the value after it; keep this order. Setting 0
        // instantly skips the 0.6 second slide, so the bar begins empty.
        bar.FillingImage = fill;
        bar._duration = 0.6f;
        bar.Prepare();
        bar.SetValueInstantly(0f);
        var percent = track.SceneObject.AddComponent<Misc.VariableViews.Float.DifferentTypes.PercentageView>();
        // The track ends at x = 180 (-80 + 260) and this label begins at 190 (270 - 80), so the
        // percentage stands just right of the bar, though its view component sits on the track.
        percent._textComponent = UiKit.Label("Percent", panel, "0%", 52f, UiKit.TextLight, UiKit.Centre, new Vector2(160f, 70f), new Vector2(270f, -230f));
        // Both views go into one list so that the popup can give them the same progress; a view
        // left out of it would not follow.
        p._progressViews.Add(bar);
        p._progressViews.Add(percent);
        UiKit.Button("ContinueButton", panel, "CONTINUE", UiKit.Go, UiKit.Bottom, Wide, new Vector2(0f, 80f), p.Close, 64f);
        return root.SceneObject;
    }

    private static SceneObject BuildStepComplete()
    {
        var (root, group, panel) = UiKit.PopupShell("Popup_Step_Complete", "Stage complete", new Vector2(860f, 860f));
        var p = Attach<Popup_Step_Complete>(root, group);
        // The three messages share one place, so only one can be read at a time. The popup gets
        // them as scene objects to switch between.
        p.text1 = UiKit.Label("Text1", panel, "Stage 1 cleared!", 56f, UiKit.TextLight, UiKit.Centre, new Vector2(760f, 90f), new Vector2(0f, 170f)).SceneObject;
        p.text2 = UiKit.Label("Text2", panel, "Stage 2 cleared!", 56f, UiKit.TextLight, UiKit.Centre, new Vector2(760f, 90f), new Vector2(0f, 170f)).SceneObject;
        p.text3 = UiKit.Label("Text3", panel, "All stages cleared!", 56f, UiKit.TextLight, UiKit.Centre, new Vector2(760f, 90f), new Vector2(0f, 170f)).SceneObject;
        p.sp = UiKit.Box("Emoji", panel, UiKit.TextLight, UiKit.Centre, new Vector2(140f, 140f), new Vector2(0f, 40f), 70f);
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at -170, 0 and 170 for i = 0, 1 and 2, leaving gaps of 50 between
            // icons 120 wide.
            var ico = UiKit.Box("Stage" + i, panel, UiKit.PanelLight, UiKit.Centre, new Vector2(120f, 120f), new Vector2(-170f + 170f * i, -110f), 60f);
            // As a child of its icon, the tick moves and hides with it. At 40, -40 its edges reach
            // 65 from the icon's centre, 5 past the lower right corner.
            var tick = UiKit.Box("Tick", ico.Transform, UiKit.Go, UiKit.Centre, new Vector2(50f, 50f), new Vector2(40f, -40f), 25f);
            // Added from left to right, so the list index is the stage index. The same icon is
            // stored twice, as an object to switch and as an image to restyle.
            p.stagesIco.Add(new StagesContainer { ico = ico.SceneObject, tick = tick.SceneObject, icoImage = ico });
        }
        UiKit.Button("ContinueButton", panel, "CONTINUE", UiKit.Go, UiKit.Bottom, Wide, new Vector2(0f, 70f), p.Click, 64f);
        return root.SceneObject;
    }

    private static SceneObject BuildBonus()
    {
        var (root, group, panel) = UiKit.PopupShell("BonusLevelPopup", "Bonus level", new Vector2(860f, 760f));
        var p = Attach<BonusLevelPopup>(root, group);
        // Both answers go to the popup's own methods and not to Close, so closing is up to
        // SetSpecialLevel and NoThanks.
        UiKit.Button("PlayBonusButton", panel, "PLAY BONUS", UiKit.Go, UiKit.Centre, Wide, new Vector2(0f, 20f), p.SetSpecialLevel, 64f);
        UiKit.Button("NoThanksButton", panel, "No, thanks", UiKit.Neutral, UiKit.Bottom, Wide, new Vector2(0f, 70f), p.NoThanks, 52f);
        return root.SceneObject;
    }

    private static SceneObject BuildChest()
    {
        var (root, group, panel) = UiKit.PopupShell("ChestPopup", "Treasure chest", new Vector2(860f, 820f));
        var p = Attach<ChestPopup>(root, group);
        // These texts are only starting values. Even the "+3" is plain text, not a number read
        // from anywhere, so changing it here does not change how many keys are given.
        p._keyCountText = UiKit.Label("Keys", panel, "Keys: 0", 56f, UiKit.TextLight, UiKit.Centre, new Vector2(700f, 90f), new Vector2(0f, 120f));
        p._coinsCountText = UiKit.Label("Coins", panel, "0", 56f, UiKit.Accent, UiKit.Centre, new Vector2(700f, 90f), new Vector2(0f, 20f));
        p._addKeysCountText = UiKit.Label("AddKeys", panel, "+3", 48f, UiKit.TextDim, UiKit.Centre, new Vector2(700f, 80f), new Vector2(0f, -70f));
        // The two buttons stand side by side and are handed over as scene objects, so the popup
        // can show or hide either one.
        p._adsButton = UiKit.Button("AdsButton", panel, "More keys", UiKit.Neutral, UiKit.Bottom, Half, new Vector2(-200f, 70f), p.ADSAddKey, 48f).SceneObject;
        p._nextButton = UiKit.Button("NextButton", panel, "Continue", UiKit.Go, UiKit.Bottom, Half, new Vector2(200f, 70f), p.Close, 52f).SceneObject;
        return root.SceneObject;
    }
}
