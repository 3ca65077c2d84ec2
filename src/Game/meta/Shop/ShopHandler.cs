using Integrations.Vibration;
using Main.SoundSystem.Core;

namespace Main.Meta.Shop
{
    /// <summary>Buying from a scene button, with the purchase's feedback.</summary>
    public static class ShopHandler
    {
        public static bool TryBuy(ShopItem item)
        {
            if (!item.TryBuy()) return false;
            VibrationManager.Vibrate(HapticTypes.Selection);
            SoundPlayer.PlaySoundFx("Upgrade_Successful");
            return true;
        }
    }
}
