using Engine.Core;
using Main.Meta.Skins;

namespace Main.UI.Skins
{
    /// <summary>
    /// The skin being looked at in the skins popup: shown large with its price, bought with the buy button
    /// and made the fortress's skin with the select button. Only open skins can be selected, and an open
    /// skin is never paid for again.
    /// </summary>
    public sealed class SkinSelector : Behaviour
    {
        public SkinElement? _selected;
        public SkinSelectionButtonPresentor? _buttonView;
        public Engine.UI.Text? _title;
        public int _selectedSkinIndex;

        /// <summary>After a purchase or a selection: the popup redraws its tiles.</summary>
        public event Action? Changed;

        public int CurrentIndex => _selectedSkinIndex;

        protected override void OnEnable() => _selectedSkinIndex = SkinsManager.SelectedSkinIndex;

        public void ClickToSkinIndex(int index)
        {
            _selectedSkinIndex = index;
            var skin = SkinsManager.GetSkin(index);
            Refresh(skin);
            if (_title != null) _title.Content = skin?.DisplayName ?? "";
            // The button view shows the price (and hides it for an open skin).
            _buttonView?.UpdateView(index);
        }

        /// <summary>Buys the skin looked at, when it is still closed and its price can be paid.</summary>
        public void BuyButton()
        {
            var index = _selectedSkinIndex;
            if (SkinsManager.IsSkinOpen(index)) return;
            var price = SkinsManager.GetSkin(index)?.ShopDefaultPrice;
            if (price == null || !price.IsCanBuy()) return;
            price.Buy();
            SkinsManager.OpenSkin(index);
            ClickToSkinIndex(index);
            Changed?.Invoke();
        }

        public void Select() => SelectByIndex(_selectedSkinIndex);

        /// <summary>Makes an open skin the fortress's; a closed one is ignored.</summary>
        public void SelectByIndex(int index)
        {
            if (!SkinsManager.IsSkinOpen(index)) return;
            SkinsManager.SelectedSkinIndex = index;
            if (index == _selectedSkinIndex) _buttonView?.UpdateView(index);
            Changed?.Invoke();
        }

        public void Refresh(global::Main.Meta.Skins.Configuration.SkinData? skin) => _selected?.UpdateView(skin);
    }
}
