using System.Globalization;
using Engine.Core;
using Engine.UI;
using Main.Meta.Quests;

namespace Examples.Quests.UI
{
    /// <summary>
    /// One given quest in full: its name and description, a slider at its progress, where its statistic
    /// started, stands and must reach, the time it has left, and the reward button once it is done.
    /// </summary>
    public sealed class QuestPanel : Behaviour
    {
        public Text? _header;
        public Text? _description;
        public Slider? _progress;
        public Text? _startValue;
        public Text? _currentValue;
        public Text? _endValue;
        public Text? _remainingTime;
        public SceneObject? _rewardButton;
        public string _timeFormat = "{0}:{1}:{2}";
        public string _infinityText = "infinity";
        private QuestData? _data;

        public QuestData? Data => _data;

        public void UpdateView(QuestData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            _data = data;
            var quest = data.Scriptable;
            if (_header != null) _header.Content = quest?.HeaderName ?? "";
            if (_description != null) _description.Content = quest?.Description ?? "";
            var progress = data.Progress;
            _progress?.SetValueWithoutNotify(float.IsNaN(progress) ? 0f : progress);
            // The current value sits between the start and the end: the start plus what the quest counted so far.
            var start = data.StartValue;
            if (_startValue != null) _startValue.Content = Number(start);
            if (_currentValue != null) _currentValue.Content = Number(start + data.Value);
            if (_endValue != null) _endValue.Content = Number(data.EndValue);
            if (_remainingTime != null) _remainingTime.Content = RemainingText(data);
            _rewardButton?.SetActive(progress >= 1f);
        }

        /// <summary>The time left as whole hours (days count as hours), minutes and seconds, or the infinity text.</summary>
        public string RemainingText(QuestData data)
        {
            if (!data.TryGetRemainingTime(out var left)) return _infinityText;
            if (left < TimeSpan.Zero) left = TimeSpan.Zero;
            return string.Format(CultureInfo.InvariantCulture, _timeFormat, (long)Math.Floor(left.TotalHours), left.Minutes, left.Seconds);
        }

        /// <summary>The reward button: pays a finished quest once (see <see cref="QuestManager.CollectReward"/>).</summary>
        public void CompleteQuest()
        {
            var data = _data;
            // Taking the quest out redraws the list, which may already have handed this view the next quest.
            if (data != null && QuestManager.CollectReward(data) && ReferenceEquals(_data, data)) _data = null;
        }

        private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
