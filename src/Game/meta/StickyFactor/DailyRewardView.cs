using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Meta.Economic;
using Main.UI.Economic;

namespace Main.UI.StickyFactor
{
    /// <summary>One day of the daily reward: "day N", its reward, a mark once collected, and a highlight while it is the day to collect.</summary>
    public sealed class DailyRewardView : Behaviour
    {
        public Text? _dayText;
        public string _dayTextFormat = "day {0}";
        public Image? _header;
        public SceneObject? _earnedToggle;
        public SceneObject? _todayMark;
        public RewardPresentor? _rewardPresentor;
        private IReward? _reward;
        private bool _isEarned;
        private bool _isToday;

        public IReward? Reward => _reward;
        public bool IsEarned => _isEarned;
        public bool IsToday => _isToday;

        public void UpdateView(IReward? reward, int dayIndex, bool isEarned)
        {
            _reward = reward;
            _isEarned = isEarned;
            if (_dayText != null) _dayText.Content = string.Format(CultureInfo.InvariantCulture, _dayTextFormat, dayIndex + 1);
            _earnedToggle?.SetActive(isEarned);
            _rewardPresentor?.UpdateView(reward);
        }

        /// <summary>Highlights the day the collect button would pay now.</summary>
        public void MarkToday(bool isToday)
        {
            _isToday = isToday;
            _todayMark?.SetActive(isToday);
        }
    }
}
