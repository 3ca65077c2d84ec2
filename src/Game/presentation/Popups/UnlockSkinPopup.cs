using System.Globalization;
using Engine.UI;
using Main.Meta.Skins.Configuration;
using Misc.VariableViews.Float;

namespace Main.UI.Popups
{
    /// <summary>
    /// The unlock popup: which item the wins lead to (its name and picture), how far along it is and how many
    /// wins it still needs, or that it has just opened. Its closing moves on to the next level.
    /// </summary>
    public sealed class UnlockSkinPopup : Popup
    {
        public Image? _icon;
        public Image? _background;
        public List<FloatView> _progressViews = new();
        public Text? _title;
        public Text? _name;
        public Text? _status;
        public string _comingTitle = "Next skin";
        public string _unlockedTitle = "Unlocked!";
        public string _skinUnlockedText = "Yours now: wear it from the skins";
        public string _itemUnlockedText = "Now in the shop";
        public string _oneWinLeftText = "Win 1 more level to unlock";
        public string _winsLeftFormat = "Win {0} more levels to unlock";
        /// <summary>The tint of a shop item's icon (skins bring their own).</summary>
        public Engine.Core.Color _itemIconColor = Engine.Core.Color.White;

        protected override void OnAwake() { }

        protected override void OnStart() { }

        /// <summary>A skin's progress and the wins it still needs (negative: not counted in wins, so not said).</summary>
        public void Init(SkinData data, float progress, int winsLeft = -1)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (_background != null && data.Placeholder != null) _background.Sprite = data.Placeholder;
            Show(data.DisplayName, data.Icon, data.IconColor, progress, winsLeft, _skinUnlockedText);
        }

        /// <summary>An item that is not a skin (a shop upgrade) that a win has just opened.</summary>
        public void InitUnlockedItem(string name, Sprite? icon) =>
            Show(name, icon, _itemIconColor, 1f, 0, _itemUnlockedText);

        private void Show(string name, Sprite? icon, Engine.Core.Color iconColor, float progress, int winsLeft, string unlockedText)
        {
            if (_icon != null)
            {
                if (icon != null) _icon.Sprite = icon;
                _icon.Color = iconColor;
            }
            foreach (var v in _progressViews) v?.SetValue(progress);
            // A bar short of full is a goal still to reach: the title and the line under the name say so.
            var unlocked = progress >= 1f;
            if (_title != null) _title.Content = unlocked ? _unlockedTitle : _comingTitle;
            if (_name != null) _name.Content = name;
            if (_status != null) _status.Content = unlocked ? unlockedText : WinsLeftText(winsLeft);
        }

        private string WinsLeftText(int winsLeft) => winsLeft switch
        {
            < 0 => "",
            1 => _oneWinLeftText,
            _ => string.Format(CultureInfo.InvariantCulture, _winsLeftFormat, winsLeft),
        };
    }
}
