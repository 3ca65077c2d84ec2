using Main.Meta.Skins;
using Main.Meta.Skins.Configuration;

namespace Main.Meta.Shop.Selectors
{
    /// <summary>A skin as a shop item's choice: selecting it selects its slot.</summary>
    public sealed class SkinSelect : ISelected
    {
        public SkinData? Skin;

        public void Select()
        {
            if (Skin != null) SkinsManager.SelectedSkinIndex = SkinsManager.GetSkinIndex(Skin);
        }

        public void Deselect() { }

        public bool IsSelected() => Skin != null && SkinsManager.TryGetSkinIndex(Skin, out var index) && index == SkinsManager.SelectedSkinIndex;
    }
}
