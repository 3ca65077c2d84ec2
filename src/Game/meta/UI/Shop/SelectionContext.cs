/*
 * Keeps one button of a group chosen. Start restores the mark from the items' own selected state,
 * and Select moves both the mark and that state from the button remembered in _previewSelected to
 * the new one.
 */
using Engine.Core;

namespace Main.UI.Shop
{
    /// <summary>The shop buttons whose items are chosen for use (a skin, a gun): one chosen at a time.</summary>
    public class SelectionContext : Behaviour
    {
        public List<ShopItemUI> Context = new();
        public ShopItemUI? _previewSelected;

        protected override void Start()
        {
            foreach (var button in Context)
            {
                if (button == null) continue;
                // If several items report themselves selected, the last in the list wins, since
                // each Select undoes the one before.
                if (button.Item?.Selected?.IsSelected() == true) Select(button);
                else button.Selection?.SetActive(false);
            }
        }

        public void Select(ShopItemUI button)
        {
            // The old choice is undone first, so pressing the chosen button again still leaves it
            // selected.
            if (_previewSelected != null)
            {
                _previewSelected.Item?.Selected?.Deselect();
                _previewSelected.Selection?.SetActive(false);
            }
            button.Item?.Selected?.Select();
            button.Selection?.SetActive(true);
            _previewSelected = button;
        }
    }
}
