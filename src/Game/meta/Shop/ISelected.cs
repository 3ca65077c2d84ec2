namespace Main.Meta.Shop.Selectors
{
    /// <summary>How a shop item is chosen for use once owned (a skin, a gun): select, deselect, and whether it is the chosen one.</summary>
    public interface ISelected
    {
        void Select();

        void Deselect();

        bool IsSelected();
    }
}
