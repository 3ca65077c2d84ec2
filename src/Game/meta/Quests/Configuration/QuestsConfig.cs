using Configuration;

namespace Main.Meta.Quests.Configuration
{
    /// <summary>The daily and weekly quest lists, how often given quests tick, and where quest assets live.</summary>
    public sealed class QuestsConfig : ObjectConfig<QuestsConfig>
    {
        public const string DefaultResourcesPath = "Quests";

        public QuestsInfo DailyQuests = new();
        public QuestsInfo WeeklyQuests = new() { RefusedTimeSeconds = 7 * 86400 };
        public float UpdateQuestsTime = 0.9f;
        public string ScriptablesResourcesPath = DefaultResourcesPath;
    }
}
