/*
 * Shows a skin's icon and the progress towards it: Init, passed by GameScreen as the onOpened
 * callback, fills in whichever parts are wired, and nothing here runs on closing.
 */
using Engine.UI;
using Main.Meta.Skins.Configuration;
using Misc.VariableViews.Float;

namespace Main.UI.Popups
{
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
            if (_icon != null)
            {
                _icon.Sprite = data.Icon;
                _icon.Color = data.IconColor;
            }
            // A skin without a placeholder keeps the background's present sprite, while the icon
            // above is overwritten even by null.
            if (_background != null && data.Placeholder != null) _background.Sprite = data.Placeholder;
            foreach (var v in _progressViews) v?.SetValue(progress);
        }
    }
}
