using Configuration;
using Engine.Assets;
using Main.Meta.Analytics;
using Main.Meta.Quests.Configuration;
using Main.Meta.Quests.LifeTimes;

namespace Main.Meta.Quests
{
    /// <summary>
    /// A given quest: which quest asset, the statistic as it was when given, and its own lifetime ticks
    /// (start and last tick). Stored as JSON of these fields.
    /// </summary>
    public sealed class QuestData
    {
        public string ScriptableName = "";
        public VariableData StartData = new();
        public ulong StartTime;
        public ulong Time;

        [NotSerialized] private Quest? _scriptable;
        [NotSerialized] private bool _looked;

        public QuestData() { }

        /// <summary>Given now: the statistic is copied as it is now, and both ticks start at <paramref name="start"/>.</summary>
        public QuestData(Quest quest, ulong start) : this(quest, start, start) { }

        public QuestData(Quest quest, ulong start, ulong current)
            : this(quest, start, current, Snapshot(quest)) { }

        public QuestData(Quest quest, ulong start, ulong current, VariableData startData)
        {
            Scriptable = quest;
            StartTime = start;
            Time = current;
            StartData = startData;
        }

        /// <summary>The quest asset, loaded by its name from the quests folder on first use; none when it no longer exists.</summary>
        public Quest? Scriptable
        {
            get
            {
                if (_looked) return _scriptable;
                _looked = true;
                if (string.IsNullOrEmpty(ScriptableName)) return null;
                var folder = ObjectConfig.GetConfig<QuestsConfig>()?.ScriptablesResourcesPath ?? QuestsConfig.DefaultResourcesPath;
                _scriptable = AssetDatabase.Load<Quest>(folder + "/" + ScriptableName);
                return _scriptable;
            }
            set
            {
                _scriptable = value;
                _looked = true;
                ScriptableName = value?.Name ?? "";
            }
        }

        /// <summary>The statistic now (a fresh one when the quest names none).</summary>
        public VariableData CurrentData => Scriptable?.AttachedVariable?.GetData() ?? StartData;

        public float Progress => Scriptable?.CompletionType?.Progress(StartData, CurrentData) ?? 0f;

        public float Value => Scriptable?.CompletionType?.Value(StartData, CurrentData) ?? 0f;

        public float StartValue => Scriptable?.CompletionType?.StartValue(StartData, CurrentData) ?? 0f;

        public float TargetScore => Scriptable?.CompletionType?.TargetScore ?? 0f;

        public float EndValue => StartValue + TargetScore;

        public bool IsCompleted => Progress >= 1f;

        /// <summary>The time left of a counted lifetime; false for a quest that never runs out.</summary>
        public bool TryGetRemainingTime(out TimeSpan remaining)
        {
            if (Scriptable?.LifeTime is CountedLifeTime counted)
            {
                remaining = TimeSpan.FromTicks(counted.RemainingTicks(this));
                return true;
            }
            remaining = TimeSpan.Zero;
            return false;
        }

        // The record of the statistic is live: a quest keeps its own copy of how it stood when given.
        private static VariableData Snapshot(Quest quest) =>
            quest.AttachedVariable?.GetData().Copy() ?? new VariableData();
    }
}
