using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic;
using Main.Meta.Economic.Rewards;

namespace Main.UI.Economic
{
    /// <summary>
    /// A reward's count and icon (quests). A reward it cannot show (none, or not a currency) clears the
    /// display, so a reused widget never shows the previous reward.
    /// </summary>
    public class RewardPresentor : Behaviour
    {
        public Text? _countText;
        public Image? _currencyIcon;
        public string _countTextFormat = "x{0}";

        public void UpdateView(IReward? reward)
        {
            var currency = reward as CurrencyReward;
            if (_countText != null) _countText.Content = currency == null ? "" : string.Format(CultureInfo.InvariantCulture, _countTextFormat, currency.Count);
            if (_currencyIcon != null)
            {
                _currencyIcon.Sprite = currency?.Currency?.ShopIcon;
                _currencyIcon.Enabled = currency?.Currency?.ShopIcon != null;
            }
        }
    }
}
