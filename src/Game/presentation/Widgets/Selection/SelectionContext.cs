using Engine.Core;

namespace Main.UI.Main
{
    /// <summary>A radio group: selecting an item deselects the one selected before.</summary>
    public class SelectionContext : Behaviour
    {
        public SelectionItem? PreviewSelected;

        public void Select(SelectionItem item)
        {
            Deselect(PreviewSelected);
            item.Selected.Invoke();
            PreviewSelected = item;
        }

        private static void Deselect(SelectionItem? item) => item?.Deselected.Invoke();
    }
}
