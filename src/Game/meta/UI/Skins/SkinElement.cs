using Engine.Core;
using Engine.UI;
using Main.Meta.Skins.Configuration;
using Main.UI.Main;

namespace Main.UI.Skins
{
    /// <summary>A skin's tile: its icon, and a selection item whose choice calls back.</summary>
    public sealed class SkinElement : Behaviour
    {
        public Image? _icon;
        public SelectionItem? _selection;
        public SceneObject? _locker;

        protected override void Awake() => _selection ??= GetComponent<SelectionItem>();

        public void InitView(Action callback)
        {
            _selection ??= GetComponent<SelectionItem>();
            _selection?.Selected.AddListener(callback);
        }

        public void UpdateView(SkinData? skin)
        {
            if (_icon == null) return;
            _icon.Sprite = skin?.Icon;
            _icon.Color = skin?.IconColor ?? Color.White;
        }

        /// <summary>Shows the lock over a skin not yet open.</summary>
        public void SetLocked(bool locked) => _locker?.SetActive(locked);
    }
}
