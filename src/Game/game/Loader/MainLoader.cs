using System.Collections;
using System.Globalization;
using Configuration;
using Engine.Core;
using Engine.UI;
using Foundation;
using Main.Game.Configuration;
using Main.Saving;
using Main.UI.Popups;

namespace Main
{
    /// <summary>
    /// The loader scene's loader: asks once for the terms, then loads the game scene asynchronously while a
    /// fill bar and percent labels show the progress.
    /// </summary>
    public sealed class MainLoader : Behaviour
    {
        private static MainLoader? _instance;

        static MainLoader() => GameStatics.Add(() => _instance = null);

        public static MainLoader? Instance => _instance;

        public Image? fillBar;
        public List<Text> percents = new();

        /// <summary>Where a load failure is shown (the percent labels when none).</summary>
        public Text? errorText;

        public SceneNames Scenes => ObjectConfig<GameConfig>.Instance.SceneNames;

        public string? Error { get; private set; }

        public SceneLoadOperation? Operation { get; private set; }

        protected override void Awake() => _instance = this;

        protected override void OnDestroy()
        {
            if (ReferenceEquals(_instance, this)) _instance = null;
        }

        protected override void Start()
        {
            if (SaveSystem.Load(SaveKeys.LicenseAccept, 0) != 0)
            {
                StartLoadingGameScene();
                return;
            }
            var screen = LoaderScreen.Instance;
            if (screen == null)
            {
                ShowError("the loader scene has no loader screen to ask for the terms");
                return;
            }
            screen.OpenPopup<LicensePopup>(LicensePopup.PopupName, static _ => { }, StartLoadingGameScene, true, false);
        }

        public void StartLoadingGameScene() => StartRoutine(LoadData(Scenes.Game));

        public void SetParameters() { }

        /// <summary>Progress as the labels show it: a whole percent followed by "%" (0.456 shows "46%").</summary>
        public static string FormatPercent(float progress) => (progress * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";

        public IEnumerator LoadData(string sceneName)
        {
            var own = SceneManager.ActiveScene?.Name;
            if (string.IsNullOrEmpty(sceneName) || !SceneManager.HasScene(sceneName) || sceneName == own)
            {
                var problem = string.IsNullOrEmpty(sceneName)
                    ? "the scene has no name"
                    : sceneName == own
                        ? SceneNames.OneNameForBoth(sceneName)
                        : $"no scene named '{Excerpt.Of(sceneName)}' in the game (known: {string.Join(", ", SceneManager.SceneNames)})";
                Engine.Assets.ContentErrors.Report("Configs/" + nameof(GameConfig), nameof(GameConfig.SceneNames) + "." + nameof(SceneNames.Game), problem);
                ShowError($"the game scene named in GameConfig cannot be loaded: {problem}");
                yield break;
            }
            var op = SceneManager.LoadSceneAsync(sceneName);
            Operation = op;
            while (true)
            {
                if (op.IsDone)
                {
                    op.AllowSceneActivation = true;
                    yield break;
                }
                Show(op.Progress);
                yield return null;
            }
        }

        private int _shownPercent = -1;

        private void Show(float progress)
        {
            if (fillBar != null) fillBar.FillAmount = progress;
            // PERF: the label text is made only when the whole percent changes ("F0" rounds halves to even, as here).
            var percent = (int)MathF.Round(progress * 100f, MidpointRounding.ToEven);
            if (percent == _shownPercent) return;
            _shownPercent = percent;
            var text = FormatPercent(progress);
            foreach (var p in percents)
                if (p != null) p.Content = text;
        }

        /// <summary>A load that cannot start is logged and shown, rather than leaving the bar stuck without a word.</summary>
        private void ShowError(string message)
        {
            Error = message;
            Log.Error("loader: " + message);
            if (errorText != null)
            {
                errorText.Content = "Cannot start: " + message;
                errorText.SceneObject.SetActive(true);
            }
            else
                foreach (var p in percents)
                    if (p != null) p.Content = "Error";
        }
    }
}
