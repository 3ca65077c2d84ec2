/*
 * Hands the daily and the weekly quest set from the quests configuration to their two sections as
 * the popup awakes; after that each section runs on its own timer key and redraws itself.
 */
using Configuration;
using Main.Meta.Quests.Configuration;
using Main.UI.Popups;

namespace Main.UI.Quests
{
    /// <summary>The quests popup: the daily and the weekly section, each on its own stored period.</summary>
    public sealed class QuestsPopup : Popup
    {
        public override bool ClosesOnBack => true;

        public const string PopupName = "QuestsPopup";
        public const string PREFS_KEY_DAILY = Foundation.SaveKeys.QuestsRefreshTimeDaily;
        public const string PREFS_KEY_WEEKLY = Foundation.SaveKeys.QuestsRefreshTimeWeekly;

        public QuestsSection? _dailySecton;
        public QuestsSection? _weeklySecton;

        protected override void OnAwake()
        {
            var config = ObjectConfig.GetConfig<QuestsConfig>();
            // With no configuration neither section is initialised, and UpdateData in a section
            // returns early while its timer and info are null.
            if (config == null) return;
            _dailySecton?.Init(PREFS_KEY_DAILY, config.DailyQuests);
            _weeklySecton?.Init(PREFS_KEY_WEEKLY, config.WeeklyQuests);
        }

        protected override void OnStart() { }
    }
}
