/*
 * Keeps one group of quests renewed and drawn. Init builds the timer on the given key, stores the
 * quest set, draws once and then subscribes to quest changes, so UpdateData serves as both first
 * draw and change handler. UpdateData renews the quests if the period is over, fills the
 * presenters, then writes the time left. QuestManager holds one list for all quests, so IsOwn
 * picks out those of this section. Until Init has run, UpdateData does nothing.
 */
using Engine.Core;
using Main.Meta;
using Main.Meta.Quests;
using Main.Meta.Quests.Configuration;
using Toolkit.Extensions.CoreTypes;

namespace Main.UI.Quests
{
    /// <summary>
    /// The daily or the weekly part of the quests popup: when its period has run out it removes its quests
    /// and gives a fresh shuffled set; it shows its quests in its presenters and the time left in its header.
    /// </summary>
    public sealed class QuestsSection : Behaviour
    {
        public QuestsSectionHeader? _header;
        public QuestPresentor[] _questPresentors = Array.Empty<QuestPresentor>();
        private RealTimeTimer? _timer;
        private QuestsInfo? _info;
        private bool _subscribed;

        public RealTimeTimer? Timer => _timer;

        public void Init(string timerKey, QuestsInfo info)
        {
            ArgumentNullException.ThrowIfNull(info);
            _timer = new RealTimeTimer(timerKey, info.RefusedTimeSeconds);
            _info = info;
            UpdateData();
            // The flag keeps a second Init from adding the handler twice, which would run
            // UpdateData twice for each change.
            if (!_subscribed)
            {
                QuestManager.AnyQuestDataChanged += UpdateData;
                _subscribed = true;
            }
        }

        protected override void OnDisable()
        {
            if (!_subscribed) return;
            QuestManager.AnyQuestDataChanged -= UpdateData;
            _subscribed = false;
        }

        public void UpdateData()
        {
            if (_timer == null || _info == null) return;
            RequestToResetQuests();
            UpdateQuests();
            _header?.UpdateView(_timer.RemainingTime);
        }

        public void RequestToResetQuests()
        {
            if (_timer == null || _info == null || !_timer.IsTimeOut()) return;
            // The timer restarts first, so the refresh that giving and removing set off finds it running.
            _timer.ResetTimerToNow();
            // Loops over a copy, because removing from a list while it is being enumerated would
            // throw.
            foreach (var quest in QuestManager.QuestsData.ToArray())
                if (IsOwn(quest)) QuestManager.RemoveQuest(quest);
            var configured = _info.Quests ?? Array.Empty<Quest>();
            // Caps the number at what is configured: 5 to add with 3 configured gives 3, and the
            // warning below is logged.
            var count = (int)Math.Min(_info.AddedQuestCount, (uint)configured.Length);
            if (_info.AddedQuestCount > configured.Length)
                Log.Warning("массив квестов меньше чем количество добавляемых квестов", this);
            // Shuffles a clone, so the configured array keeps its order. The first count entries
            // are given, and a null among them is skipped without a replacement.
            var shuffled = (Quest[])configured.Clone();
            shuffled.Shuffle();
            for (var i = 0; i < count; i++)
                if (shuffled[i] != null) QuestManager.GiveQuest(shuffled[i]);
        }

        public void UpdateQuests()
        {
            var shown = 0;
            foreach (var quest in QuestManager.QuestsData)
            {
                if (!IsOwn(quest)) continue;
                if (shown >= _questPresentors.Length) break;
                var presentor = _questPresentors[shown++];
                if (presentor == null) continue;
                if (!presentor.SceneObject.ActiveSelf) presentor.SceneObject.SetActive(true);
                presentor.UpdateView(quest);
            }
            // Hides the presenters left over: with 3 presenters and 2 own quests, shown is 2 and
            // just index 2 is switched off.
            for (var i = shown; i < _questPresentors.Length; i++)
                if (_questPresentors[i] != null && _questPresentors[i].SceneObject.ActiveSelf) _questPresentors[i].SceneObject.SetActive(false);
        }

        private bool IsOwn(QuestData data)
        {
            var asset = data.Scriptable;
            if (asset == null || _info?.Quests == null) return false;
            // An equal name is enough, so a quest held as a different instance of the same asset
            // still counts as this section's.
            foreach (var q in _info.Quests)
                if (ReferenceEquals(q, asset) || q != null && q.Name == asset.Name) return true;
            return false;
        }
    }
}
