using Engine.Core;
using Engine.UI;
using Main.Meta.Quests;
using Main.UI.Economic;

namespace Main.UI.Quests
{
    /// <summary>One given quest in a section: its name, its progress from the start toward the target, and its reward.</summary>
    public sealed class QuestPresentor : Behaviour
    {
        public Text? _headerText;
        public Image? _icon;
        public QuestProgressBar? _progressBar;
        public RewardPresentor? _rewardPresentor;
        public Button? _rewardButton;
        public Text? _rewardButtonText;
        // The button reads as plainly off (grey, grey label) until the quest is done.
        public Color _collectColor = Color.FromHex("#4CB861");
        public Color _notReadyColor = Color.FromHex("#596070");
        public Color _collectTextColor = Color.White;
        public Color _notReadyTextColor = Color.FromHex("#A4ABBA");
        private QuestData? _data;

        public QuestData? Data => _data;

        public void UpdateView(QuestData data)
        {
            _data = data;
            var quest = data.Scriptable;
            if (_headerText != null) _headerText.Content = quest?.HeaderName ?? "";
            // The bar counts from the quest's own start: the value gained so far against the target, so a quest
            // on a statistic that was already high does not show as nearly done.
            _progressBar?.UpdateView(Whole(data.Value), Whole(data.TargetScore));
            _rewardPresentor?.UpdateView(quest?.Reward);
            ShowButton(data.IsCompleted);
        }

        private void ShowButton(bool ready)
        {
            if (_rewardButton == null) return;
            _rewardButton.Interactable = ready;
            if ((_rewardButton.TargetGraphic ?? _rewardButton.GetComponent<Graphic>()) is { } background) background.Color = ready ? _collectColor : _notReadyColor;
            if (_rewardButtonText != null) _rewardButtonText.Color = ready ? _collectTextColor : _notReadyTextColor;
        }

        /// <summary>The quest's button: pays a finished quest once (see <see cref="QuestManager.CollectReward"/>).</summary>
        public void EarnRewardButton()
        {
            var data = _data;
            // Taking the quest out redraws the list, which may already have handed this view the next quest.
            if (data != null && QuestManager.CollectReward(data) && ReferenceEquals(_data, data)) _data = null;
        }

        // Rounded down and kept inside an int, whatever the statistic holds.
        private static int Whole(float value)
        {
            if (float.IsNaN(value)) return 0;
            var floor = Math.Floor(value);
            return floor >= int.MaxValue ? int.MaxValue : floor <= int.MinValue ? int.MinValue : (int)floor;
        }
    }
}
