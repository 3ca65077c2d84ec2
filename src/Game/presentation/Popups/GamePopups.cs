using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Foundation;
using Main.Game;
using Main.Meta;
using Main.Meta.Economic.Rewards;
using Main.Meta.Skins.Configuration;
using Main.Meta.Unlocks;
using Main.Saving;
using Main.SoundSystem.Core;
using Main.UI.Screens;
using Main.UI.StickyFactor;
using Misc.VariableViews.Float;
using Veldt.EventManager;

namespace Main.UI.Popups
{
    /// <summary>The popup before each level; its closing starts the level.</summary>
    public sealed class StartGamePopup : Popup
    {
        private static StartGamePopup? _instance;

        static StartGamePopup() => FlowStatics.Add(() => _instance = null);

        public static StartGamePopup? Instance => _instance;

        public SceneObject? OpenQuestButton;
        public SceneObject? OpenStickyFactorButton;
        public SceneObject? OpenSkinButton;

        protected override void OnAwake() => _instance = this;

        protected override void OnStart()
        {
            var meta = MetaGameConfig.Instance;
            if (meta.EnableStickyFactor)
            {
                StickyFactorPopup.RequestToResetBlocker();
                if (StickyFactorPopup.CanEarn) OpenStickyFactorPopup();
            }
            else OpenStickyFactorButton?.SetActive(false);
            if (!meta.EnableQuests) OpenQuestButton?.SetActive(false);
            if (!meta.EnableSkinsShop) OpenSkinButton?.SetActive(false);
        }

        public void OpenStickyFactorPopup() => GameScreen.Instance?.OpenPopup<StickyFactorPopup>(null, null, true, false);

        public void OpenQuestsPopup() => GameScreen.Instance?.OpenPopup<Popup>("QuestsPopup", null, null, true, false);

        public void OpenSkinPopup() => GameScreen.Instance?.OpenPopup<Popup>("SkinsPopup", null, null, true, false);

        public void OpenSettings()
        {
            SoundPlayer.PlaySoundFx("Click");
            GameScreen.Instance?.Settings();
        }
    }

    /// <summary>
    /// The win popup: next level or restart, by button or by the auto-exit. One once-flag covers the
    /// buttons and the auto-exit, so a double tap moves on exactly once.
    /// </summary>
    public sealed class WinPopup : Popup
    {
        public bool _needExitTime;
        public float _exitTime = 2f;
        public Text? _cointsCount;
        private CurrencyReward? _reward;
        private Routine? _exitRoutine;
        private bool _done;

        public CurrencyReward? Reward => _reward;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Initialize(CurrencyReward reward)
        {
            _reward = reward;
            if (_cointsCount != null) _cointsCount.Content = reward.Count.ToString(CultureInfo.InvariantCulture);
            if (_needExitTime && _exitRoutine == null) _exitRoutine = StartRoutine(AutoExit());
        }

        private IEnumerator AutoExit()
        {
            yield return new WaitForSecondsRealtime(_exitTime);
            _exitRoutine = null;
            NextLevel();
        }

        public void NextLevel()
        {
            if (_done) return;
            _done = true;
            StopExit();
            GlobalParameters.DoubleLevelNumber += 1;
            Close();
            if (UnlockHandler.TryShowUnlockProgress()) return;
            EventManager.Invoke(MainEnumEvent.NextLevel);
        }

        public void RestartLevel()
        {
            if (_done) return;
            _done = true;
            StopExit();
            EventManager.Invoke(MainEnumEvent.Restart);
            Close();
        }

        private void StopExit()
        {
            _exitRoutine?.Stop();
            _exitRoutine = null;
        }
    }

    /// <summary>The lose popup: restart, by button or by the auto-exit, once.</summary>
    public sealed class LosePopup : Popup
    {
        public bool _needExitTime;
        public float _exitTime = 2f;
        private Routine? exitRoutine;
        private bool _done;

        protected override void OnAwake() { }

        protected override void OnStart()
        {
            if (_needExitTime) exitRoutine = StartRoutine(AutoExit());
        }

        private IEnumerator AutoExit()
        {
            yield return new WaitForSecondsRealtime(_exitTime);
            exitRoutine = null;
            RestartLevel();
        }

        public void RestartLevel()
        {
            if (_done) return;
            _done = true;
            exitRoutine?.Stop();
            exitRoutine = null;
            EventManager.Invoke(MainEnumEvent.Restart);
            Close();
        }
    }

    /// <summary>The pause popup: resume or home. However it closes, the game does not stay paused.</summary>
    public sealed class PausePopup : Popup
    {
        public const string PopupName = "PausePopup";

        public Text? _coinsCountText;

        protected override void OnAwake() { }

        protected override void OnStart() => SoundPlayer.PlaySoundFx("Click");

        public void Resume()
        {
            SoundPlayer.PlaySoundFx("Click");
            if (GameLogic.Instance?.States?.IsPaused != false) EventManager.Invoke(MainEnumEvent.Pause);
            Close();
        }

        public void Home()
        {
            SoundPlayer.PlaySoundFx("Click");
            EventManager.Invoke(MainEnumEvent.Restart);
            Close();
        }

        /// <summary>A tap on the background closes the popup alone: end the pause it stood for.</summary>
        protected override void OnClosed()
        {
            if (GameLogic.Instance?.States is { IsPaused: true }) EventManager.Invoke(MainEnumEvent.Pause);
        }
    }

    /// <summary>
    /// The settings popup. Its toggles are stored as "SoundState" and "MusicState" and also drive the sound
    /// player's own switches, so switching sound off silences the game.
    /// </summary>
    public sealed class SettingsPopup : Popup
    {
        public const string PopupName = "SettingsPopup";

        public Toggle? _soundToggle;
        public Toggle? _musicToggle;
        public Text? _buildVersionText;
        public Text? _bundleVersionText;
        public Text? _scoreText;

        protected override void OnAwake()
        {
            if (_buildVersionText != null) _buildVersionText.Content = "Build version: " + Application.Version;
            _bundleVersionText?.SceneObject.SetActive(false);
        }

        protected override void OnStart()
        {
            _soundToggle?.SetIsOnWithoutNotify(SaveSystem.Load(SaveKeys.SoundState, 1) == 1);
            _musicToggle?.SetIsOnWithoutNotify(SaveSystem.Load(SaveKeys.MusicState, 1) == 1);
        }

        public void SetSound(bool value)
        {
            SoundPlayer.PlaySoundFx("Click");
            var on = _soundToggle?.IsOn ?? value;
            SaveSystem.Save(SaveKeys.SoundState, on ? 1 : 0);
            SoundPlayer.SoundEnabled = on;
            SoundPlayer.InvokeEvents();
        }

        public void SetMusic(bool value)
        {
            var on = _musicToggle?.IsOn ?? value;
            SoundPlayer.PlaySoundFx("Click");
            SaveSystem.Save(SaveKeys.MusicState, on ? 1 : 0);
            SoundPlayer.MusicEnabled = on;
            SoundPlayer.InvokeEvents();
        }
    }

    /// <summary>The terms-of-use popup of the first start: accept, or leave the game.</summary>
    public sealed class LicensePopup : Popup
    {
        public const string PopupName = "LicensePopup";

        public string URL = "https://example.com/terms";

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Accept()
        {
            SoundPlayer.PlaySoundFx("Click");
            SaveSystem.Save(SaveKeys.LicenseAccept, 1);
            Close();
        }

        public void Exit() => Application.Quit();

        public void OpenURL()
        {
            SoundPlayer.PlaySoundFx("Click");
            Application.OpenUrl(URL);
        }
    }

    /// <summary>The skin-unlock progress popup; its closing moves on to the next level.</summary>
    public sealed class UnlockSkinPopup : Popup
    {
        public Image? _icon;
        public Image? _background;
        public List<FloatView> _progressViews = new();

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Init(SkinData data, float progress)
        {
            if (_icon != null) _icon.Sprite = data.Icon;
            if (_background != null && data.Placeholder != null) _background.Sprite = data.Placeholder;
            foreach (var v in _progressViews) v?.SetValue(progress);
        }
    }

    /// <summary>One stage mark of the stage-complete popup.</summary>
    public sealed class StagesContainer
    {
        public SceneObject? ico;
        public SceneObject? tick;
        public Image? icoImage;

        public void SetActive(bool state, Sprite? sprite)
        {
            ico?.SetActive(state);
            tick?.SetActive(state);
            if (icoImage != null) icoImage.Sprite = sprite;
        }
    }

    /// <summary>
    /// The stage-complete popup (opened by scene data only). Completed stages show the newest recent
    /// sprites; with fewer recent sprites than stages, the oldest stages show none.
    /// </summary>
    public sealed class Popup_Step_Complete : Popup
    {
        public Action? EndAction;
        public List<StagesContainer> stagesIco = new();
        public Image? sp;
        public SceneObject? text1;
        public SceneObject? text2;
        public SceneObject? text3;

        /// <summary>The popup emoji container's sprites, oldest first (the emoji feedback fills it).</summary>
        public static Func<IReadOnlyList<Sprite>> RecentSprites { get; set; } = static () => Array.Empty<Sprite>();

        /// <summary>A new sprite from the popup emoji container (the emoji feedback provides it).</summary>
        public static Func<Sprite?> NewSprite { get; set; } = static () => null;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Initialize(Action? endAction, int stageNumber)
        {
            SoundPlayer.PlaySoundFx("StepPopup");
            text1?.SetActive(stageNumber == 1);
            text2?.SetActive(stageNumber == 2);
            text3?.SetActive(stageNumber == 3);
            EndAction = endAction;
            var fresh = NewSprite();
            if (sp != null) sp.Sprite = fresh;
            var recent = RecentSprites();
            var n = recent.Count;
            for (var i = 0; i < stagesIco.Count; i++)
            {
                var stage = stagesIco[i];
                if (stage == null) continue;
                if (i < stageNumber)
                {
                    var at = i + n - stageNumber;
                    stage.SetActive(true, at >= 0 && at < n ? recent[at] : null);
                }
                else stage.SetActive(false, null);
            }
        }

        public void Click()
        {
            SoundPlayer.PlaySoundFx("Click");
            EndAction?.Invoke();
            Close();
        }
    }

    /// <summary>The bonus-level offer (opened by scene data only).</summary>
    public sealed class BonusLevelPopup : Popup
    {
        public Action? _endClickAction;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Initialize(Action? endAction) => _endClickAction = endAction;

        public void NoThanks()
        {
            _endClickAction?.Invoke();
            Close();
        }

        public void SetSpecialLevel()
        {
            Log.Info("This ADS Invoke");
            Close();
        }
    }

    /// <summary>The chest popup (opened by scene data only).</summary>
    public sealed class ChestPopup : Popup
    {
        public Text? _keyCountText;
        public Text? _coinsCountText;
        public Text? _addKeysCountText;
        public SceneObject? _nextButton;
        public SceneObject? _adsButton;
        public double startKeysCount;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void ADSAddKey() => Log.Info("Invoke ADS");

        public void UpdateCOunter() { }

        public void HandleChest() { }
    }
}

namespace Main.UI.Popups.DifferentPopups
{
    using Main.UI.Popups;

    /// <summary>
    /// The tutorial popup: its closing starts the level (from the opener's close action, and again when the
    /// popup goes away; the start is idempotent).
    /// </summary>
    public sealed class TutorialPopup : Popup
    {
        protected override void OnAwake() { }

        protected override void OnStart() { }

        public void Pause() => EventManager.Invoke(MainEnumEvent.Pause);

        public void Unpause() => EventManager.Invoke(MainEnumEvent.Pause);

        /// <summary>Going away starts the level, unless the whole scene is being unloaded.</summary>
        protected override void OnDisable()
        {
            if (SceneObject.Scene is { IsLoaded: false }) return;
            EventManager.Invoke(GameStatesEM.StartGame);
        }
    }
}

namespace Main.UI.StickyFactor
{
    using Main.UI.Popups;

    /// <summary>
    /// The daily reward popup. For now it carries the stored "can collect" flag; the reward period and the
    /// days' views come with the daily reward.
    /// </summary>
    public sealed class StickyFactorPopup : Popup
    {
        private static bool? _canEarn;

        static StickyFactorPopup() => FlowStatics.Add(() => _canEarn = null);

        public static bool CanEarn
        {
            get => _canEarn ??= SaveSystem.Load(SaveKeys.DailyCanTake, 1) == 1;
            set
            {
                _canEarn = value;
                SaveSystem.Save(SaveKeys.DailyCanTake, value ? 1 : 0);
            }
        }

        /// <summary>Re-opens collection when the period has run out (the period timer comes with the daily reward).</summary>
        public static void RequestToResetBlocker() { }

        public static bool CanShow()
        {
            RequestToResetBlocker();
            return CanEarn;
        }

        protected override void OnAwake() { }

        protected override void OnStart() { }
    }
}
