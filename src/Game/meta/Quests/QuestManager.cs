using Engine.Core;
using Foundation;
using Main.Meta.Quests.LifeTimes;
using Main.Saving;

namespace Main.Meta.Quests
{
    /// <summary>
    /// The given quests, kept in order on the device ("Quests.Count" and "Quests.0", "Quests.1", ...): giving,
    /// removing, and the tick that moves their lifetimes on and expires the ones that ran out.
    /// </summary>
    public static class QuestManager
    {
        public const string QUESTS_COUNT_KEY = SaveKeys.QuestsCount;
        public const string QUESTS_KEY = SaveKeys.QuestsPrefix;

        private static List<QuestData>? _questsData;
        private static readonly List<QuestData> _questsForRemove = new(10);

        static QuestManager() => GameStatics.Add(() =>
        {
            _questsData = null;
            _questsForRemove.Clear();
            IsAutoSave = true;
            QuestReceived = null;
            QuestRemoved = null;
            CompletionTimeOut = null;
            AnyQuestDataChanged = null;
        });

        public static bool IsAutoSave { get; set; } = true;

        public static event Action<QuestData>? QuestReceived;
        public static event Action<QuestData, int>? QuestRemoved;
        public static event Action<QuestData, int>? CompletionTimeOut;
        public static event Action? AnyQuestDataChanged;

        /// <summary>The given quests, in the order given; loaded on first use.</summary>
        public static List<QuestData> QuestsData => _questsData ??= LoadQuests();

        /// <summary>
        /// Reads the stored quests in order. A record that is missing or damaged, or that names a quest asset
        /// that no longer exists, is left out with a warning (and the list is stored again without it); the
        /// other quests load as they were.
        /// </summary>
        public static List<QuestData> LoadQuests()
        {
            var count = SaveSystem.LoadCount(QUESTS_COUNT_KEY, 0);
            var list = new List<QuestData>(count);
            var dropped = false;
            for (var i = 0; i < count; i++)
            {
                var key = Key(i);
                var data = SaveSystem.Load<QuestData?>(key, null);
                if (data == null || data.Scriptable == null)
                {
                    Log.Warning(data == null
                        ? $"quests: stored quest '{key}' is missing or damaged; it is left out"
                        : $"quests: stored quest '{key}' names '{data.ScriptableName}', which no longer exists; it is left out");
                    dropped = true;
                    continue;
                }
                data.StartData ??= new Analytics.VariableData();
                list.Add(data);
            }
            _questsData = list;
            if (dropped) SaveQuestsData();
            return list;
        }

        /// <summary>Gives a quest: its statistic is taken as it is now and its lifetime starts now.</summary>
        public static QuestData GiveQuest(Quest quest)
        {
            ArgumentNullException.ThrowIfNull(quest);
            var start = quest.LifeTime is CountedLifeTime counted ? counted.InitStartTime() : 0UL;
            var data = new QuestData(quest, start);
            var list = QuestsData;
            list.Add(data);
            SaveSystem.Save(QUESTS_COUNT_KEY, list.Count);
            SaveSystem.Save(Key(list.Count - 1), data);
            QuestReceived?.Invoke(data);
            AnyQuestDataChanged?.Invoke();
            return data;
        }

        /// <summary>Takes a quest out of the list; false (and nothing raised) for a quest that is not in it.</summary>
        public static bool RemoveQuest(QuestData data)
        {
            var list = QuestsData;
            var index = list.IndexOf(data);
            if (index < 0) return false;
            QuestRemoved?.Invoke(data, index);
            // The handlers may have changed the list: take out this quest wherever it is now.
            list.Remove(data);
            AnyQuestDataChanged?.Invoke();
            if (IsAutoSave) SaveQuestsData();
            return true;
        }

        /// <summary>
        /// Pays a finished quest's reward: the quest is taken out of the list first and paid after, so however
        /// often its button is pressed (or however many panels show it) the reward is paid once. False for a
        /// quest not finished or no longer in the list.
        /// </summary>
        public static bool CollectReward(QuestData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            if (data.Progress < 1f || !RemoveQuest(data)) return false;
            data.Scriptable?.Reward?.TakeReward();
            return true;
        }

        /// <summary>Stores the count and every quest at its position.</summary>
        public static void SaveQuestsData()
        {
            var list = QuestsData;
            SaveSystem.Save(QUESTS_COUNT_KEY, list.Count);
            for (var i = 0; i < list.Count; i++) SaveSystem.Save(Key(i), list[i]);
        }

        /// <summary>
        /// Moves every counted lifetime on by <paramref name="dt"/> game seconds and removes the quests that
        /// ran out (each announced first), leaving the others in order; then stores the list.
        /// </summary>
        public static void Tick(float dt)
        {
            _questsForRemove.Clear();
            var list = QuestsData;
            for (var i = 0; i < list.Count; i++)
            {
                var quest = list[i];
                var life = quest.Scriptable?.LifeTime;
                if (life is CountedLifeTime counted) counted.Tick(quest, dt);
                if (life != null && life.Progress(quest) >= 1f) _questsForRemove.Add(quest);
            }
            if (_questsForRemove.Count > 0)
            {
                // Announced after the walk, from a copy: a handler that gives, removes or ticks cannot upset it.
                var expired = _questsForRemove.ToArray();
                _questsForRemove.Clear();
                foreach (var quest in expired)
                {
                    var index = list.IndexOf(quest);
                    if (index >= 0) CompletionTimeOut?.Invoke(quest, index);
                }
                foreach (var quest in expired) list.Remove(quest);
            }
            if (IsAutoSave) SaveQuestsData();
            AnyQuestDataChanged?.Invoke();
        }

        private static string Key(int index) => SaveKeys.Quest(index);
    }
}
