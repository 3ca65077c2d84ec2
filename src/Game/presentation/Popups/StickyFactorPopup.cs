using Configuration;
using Engine.Core;
using Engine.UI;
using Foundation;
using Main.Meta;
using Main.Meta.Economic;
using Main.Meta.StickyFactor;
using Main.Saving;

namespace Main.UI.StickyFactor
{
    using global::Main.UI.Popups;

    /// <summary>
    /// The daily reward popup: once per period the player collects the next day of the cycle. "Can collect"
    /// is a stored flag, the days collected a stored count, and the period a stored wall-clock timer that
    /// re-opens collection when it runs out. A day counts as collected only once its reward was paid.
    /// </summary>
    public sealed class StickyFactorPopup : Popup
    {
        public const string PREFS_CAN_EARN_KEY = SaveKeys.DailyCanTake;
        public const string PREFS_LAST_EARN_COUNT_KEY = SaveKeys.DailyLearnCount;
        public const string PREFS_TIMER_KEY = SaveKeys.DailyTimer;

        private static bool? _canEarn;
        private static RealTimeTimer? _timer;

        static StickyFactorPopup() => GameStatics.Add(() =>
        {
            _canEarn = null;
            _timer = null;
        });

        public DailyRewardView[] _dailyRewardViews = Array.Empty<DailyRewardView>();
        public Text? _collectText;
        public Image? _collectTextBg;
        public Color _canCollectColor = Color.FromHex("#F5B83D");
        public Color _collectedColor = Color.White;
        public string _canCollectText = "collect!";
        public string _collectedText = "close";
        private StickyFactorConfig? _config;

        private static StickyFactorConfig? Config => ObjectConfig.GetConfig<StickyFactorConfig>();

        private static int DayCount => Config?.DayRewards.Length ?? 0;

        public static bool CanEarn
        {
            get => _canEarn ??= SaveSystem.Load(PREFS_CAN_EARN_KEY, 1) == 1;
            set
            {
                _canEarn = value;
                SaveSystem.Save(PREFS_CAN_EARN_KEY, value ? 1 : 0);
            }
        }

        /// <summary>Days of the cycle collected so far; a damaged count reads inside the cycle.</summary>
        public static int EarnedCount
        {
            get => Math.Clamp(SaveSystem.Load(PREFS_LAST_EARN_COUNT_KEY, 0), 0, Math.Max(DayCount, 0));
            private set => SaveSystem.Save(PREFS_LAST_EARN_COUNT_KEY, value);
        }

        /// <summary>The period timer (its start is read back from the store).</summary>
        public static RealTimeTimer Timer => _timer ??= new RealTimeTimer(PREFS_TIMER_KEY, Config?.DelayBetweenNextRewardInSeconds ?? 86400);

        /// <summary>
        /// When the period has run out (a timer never started has): collection opens, the next period starts
        /// from now, and a finished cycle starts over at its first day.
        /// </summary>
        public static void RequestToResetBlocker()
        {
            if (!Timer.IsTimeOut()) return;
            CanEarn = true;
            Timer.ResetTimerToNow();
            if (SaveSystem.Load(PREFS_LAST_EARN_COUNT_KEY, 0) >= DayCount) EarnedCount = 0;
        }

        public static bool CanShow()
        {
            RequestToResetBlocker();
            return CanEarn;
        }

        protected override void OnAwake() => _config = Config;

        protected override void OnEnable() => RequestToResetBlocker();

        protected override void OnStart()
        {
            RequestToResetBlocker();
            UpdateViews();
        }

        /// <summary>The popup's button: collects when a reward is waiting, otherwise closes.</summary>
        public void CollectButton()
        {
            if (CanEarn) EarnReward();
            else Close();
        }

        /// <summary>
        /// Pays today's reward, and only then marks the period used and the day collected; a reward that cannot
        /// be paid now leaves both as they were, so the day is not lost.
        /// </summary>
        public void EarnReward()
        {
            if (!CanEarn) return;
            var days = _config?.DayRewards ?? Array.Empty<IReward>();
            if (days.Length == 0) return;
            var day = DayToCollect(EarnedCount, days.Length);
            var reward = days[day];
            if (reward == null || !reward.CanTakeReward())
            {
                Log.Warning($"daily reward: the reward of day {day + 1} cannot be given now; it stays to collect", this);
                return;
            }
            reward.TakeReward();
            CanEarn = false;
            EarnedCount = day + 1;
            ScheduleReminder();
            UpdateViews();
        }

        /// <summary>Draws one view per day (views beyond the days are hidden), then the button.</summary>
        public void UpdateViews()
        {
            var days = _config?.DayRewards ?? Array.Empty<IReward>();
            var earned = EarnedCount;
            var can = CanEarn;
            // The day the button pays now; none once today's is taken.
            var today = can ? DayToCollect(earned, days.Length) : -1;
            for (var i = 0; i < _dailyRewardViews.Length; i++)
            {
                var view = _dailyRewardViews[i];
                if (view == null) continue;
                var used = i < days.Length;
                if (view.SceneObject.ActiveSelf != used) view.SceneObject.SetActive(used);
                if (!used) continue;
                view.UpdateView(days[i], i, i < earned);
                view.MarkToday(i == today);
            }
            if (days.Length > _dailyRewardViews.Length)
                Log.Warning($"daily reward: {days.Length} days but {_dailyRewardViews.Length} views; the last days are not shown", this);
            if (_collectText != null) _collectText.Content = can ? _canCollectText : _collectedText;
            if (_collectTextBg != null) _collectTextBg.Color = can ? _canCollectColor : _collectedColor;
        }

        /// <summary>The day collecting pays next: the one after those collected, or the first once the cycle is done.</summary>
        private static int DayToCollect(int earned, int dayCount) => earned >= dayCount ? 0 : earned;

        // The phone reminds the player when the next day's reward opens.
        private static void ScheduleReminder() =>
            PushNotifications.Instance?.SendDefaultNotify("Daily reward", "Your next daily reward is ready to collect!", Timer.EndTime);
    }
}
