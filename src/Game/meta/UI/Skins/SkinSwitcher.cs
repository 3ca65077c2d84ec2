using Engine.Core;
using Engine.UI;
using Main.Meta.Skins;
using Main.SoundSystem.Core;

namespace Main.UI.Skins
{
    /// <summary>Arrows (their buttons bound to <see cref="SetNext"/> and <see cref="SetPrevious"/>) that step the selector through the open skins, hidden while at most one is open (followed live, so a skin bought in the popup shows them).</summary>
    public sealed class SkinSwitcher : Behaviour
    {
        public SkinSelector? _skinSelector;
        public Button? _nextButton;
        public Button? _previousButton;
        public CallbackList _onChanged = new();
        public int _lastSelectedSkinIndex;

        protected override void Start()
        {
            _lastSelectedSkinIndex = SkinsManager.SelectedSkinIndex;
            _skinSelector?.Refresh(SkinsManager.SelectedSkin);
            UpdateArrows();
        }

        // A skin bought while the popup is open gives the arrows somewhere to go at once.
        protected override void OnEnable()
        {
            SkinsManager.SkinOpened += OnSkinOpened;
            UpdateArrows();
        }

        protected override void OnDisable() => SkinsManager.SkinOpened -= OnSkinOpened;

        private void OnSkinOpened(int index) => UpdateArrows();

        private void UpdateArrows()
        {
            var several = SkinsManager.OpenedCount > 1;
            _nextButton?.SceneObject.SetActive(several);
            _previousButton?.SceneObject.SetActive(several);
        }

        /// <summary>
        /// The search begins one past the current index, so from 2 it starts at 3 and does not find
        /// the current skin first.
        /// </summary>
        public void SetNext() => MoveTo(SkinsManager.GetNextAvailable(_lastSelectedSkinIndex + 1));

        public void SetPrevious() => MoveTo(SkinsManager.GetPreviousAvailable(_lastSelectedSkinIndex - 1));

        private void MoveTo(int index)
        {
            // When the search comes back to the same index there is no redraw, sound or callback.
            if (index == _lastSelectedSkinIndex) return;
            _lastSelectedSkinIndex = index;
            _skinSelector?.ClickToSkinIndex(index);
            SoundPlayer.PlaySoundFx("Click");
            _onChanged.Invoke();
        }
    }
}
