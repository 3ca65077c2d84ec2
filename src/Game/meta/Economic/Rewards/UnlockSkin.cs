using Main.Meta.Skins;
using Main.Meta.Skins.Configuration;
using Main.UI.Screens;

namespace Main.Meta.Economic.Rewards
{
    /// <summary>
    /// Opens a skin for the player and shows it in the unlock popup at full progress. The popup opened here
    /// moves on to no level: a reward may be taken in the middle of one.
    /// </summary>
    public sealed class UnlockSkin : IReward
    {
        public SkinData? SkinData;

        public void TakeReward()
        {
            if (SkinData == null) return;
            var index = SkinsManager.GetSkinIndex(SkinData);
            var skin = SkinsManager.GetSkin(index) ?? SkinData;
            SkinsManager.OpenSkin(index);
            GameScreen.Instance?.OpenUnlockedSkin(skin);
        }

        /// <summary>Only a skin the catalogue lists can be given.</summary>
        public bool CanTakeReward() => SkinData != null && SkinsManager.TryGetSkinIndex(SkinData, out _);
    }
}
