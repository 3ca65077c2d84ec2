/*
 * Draws the select button for one skin index from what SkinsManager reports about it. Both
 * branches of UpdateView set the text, price, button and lock, so nothing from the previously
 * shown skin stays behind. It changes no skin state itself; SkinSelector does the buying and
 * selecting and calls UpdateView afterwards.
 */
using Engine.Core;
using Engine.UI;
using Main.Meta.Skins;
using Main.UI.Economic;

namespace Main.UI.Skins
{
    /// <summary>The select button under the chosen skin: "select"/"selected" for an open skin, the lock and the price for a closed one.</summary>
    public sealed class SkinSelectionButtonPresentor : Behaviour
    {
        public Button? _button;
        public Text? _text;
        public SceneObject? _locker;
        public PricePresenter? _price;
        public string _selectText = "Select";
        public string _selectedText = "Selected";

        public void UpdateView(int skinIndex)
        {
            if (SkinsManager.IsSkinOpen(skinIndex))
            {
                if (_text != null) _text.Content = skinIndex == SkinsManager.SelectedSkinIndex ? _selectedText : _selectText;
                _price?.SetActive(false);
                if (_button != null) _button.Interactable = true;
                _locker?.SetActive(false);
                return;
            }
            if (_button != null) _button.Interactable = false;
            _locker?.SetActive(true);
            if (_text != null) _text.Content = "";
            if (_price != null)
            {
                // An index with no skin passes a null price on to the presenter.
                _price.UpdateView(SkinsManager.GetSkin(skinIndex)?.ShopDefaultPrice);
                _price.SetActive(true);
            }
        }
    }
}
