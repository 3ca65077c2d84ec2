using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic;
using Main.UI.Economic;

namespace Main.UI.StickyFactor
{
    /// <summary>One day of the daily reward: "day N", its reward, and a mark once collected.</summary>
    public sealed class DailyRewardView : Behaviour
    {
        public Text? _dayText;
        public string _dayTextFormat = "day {0}";
        public Image? _header;
        public SceneObject? _earnedToggle;
        public RewardPresentor? _rewardPresentor;
        private IReward? _reward;
        private bool _isEarned;

        public IReward? Reward => _reward;
        public bool IsEarned => _isEarned;

        public void UpdateView(IReward? reward, int dayIndex, bool isEarned)
        {
            _reward = reward;
            _isEarned = isEarned;
            if (_dayText != null) _dayText.Content = string.Format(CultureInfo.InvariantCulture, _dayTextFormat, dayIndex + 1);
            _earnedToggle?.SetActive(isEarned);
            _rewardPresentor?.UpdateView(reward);
        }
    }
}
