using System.Collections;
using Engine.Core;
using Engine.Routines;
using Main.Meta.Quests;

namespace Examples.Quests.UI
{
    /// <summary>
    /// Every given quest in full, one panel each (made from the panel template under <see cref="Parent"/> as
    /// more are needed, the spare ones hidden), redrawn whenever the quests change. While it is shown it also
    /// ticks the quests itself, unless the run's quests updater already does.
    /// </summary>
    public sealed class QuestsWindow : Behaviour
    {
        public Template? _panelTemplate;
        public Transform? Parent;
        public float _updateDelay = 0.9f;
        private readonly List<QuestPanel> _panels = new();

        public IReadOnlyList<QuestPanel> Panels => _panels;

        protected override void OnEnable()
        {
            QuestManager.AnyQuestDataChanged += Refresh;
            Refresh();
            StartRoutine(Ticking());
        }

        protected override void OnDisable() => QuestManager.AnyQuestDataChanged -= Refresh;

        /// <summary>One shown panel per given quest, in the list's order; the rest hidden.</summary>
        public void Refresh()
        {
            var quests = QuestManager.QuestsData;
            for (var i = 0; i < quests.Count; i++)
            {
                if (i >= _panels.Count && !TryAddPanel()) break;
                var panel = _panels[i];
                if (!panel.SceneObject.ActiveSelf) panel.SceneObject.SetActive(true);
                panel.UpdateView(quests[i]);
            }
            for (var i = quests.Count; i < _panels.Count; i++)
                if (_panels[i].SceneObject.ActiveSelf) _panels[i].SceneObject.SetActive(false);
        }

        private bool TryAddPanel()
        {
            if (_panelTemplate == null) return false;
            var made = _panelTemplate.Instantiate(Parent ?? Transform);
            var panel = made.GetComponentInChildren<QuestPanel>(true);
            if (panel == null)
            {
                Log.Error($"quests window: the panel template '{_panelTemplate.Path}' has no quest panel", this);
                SceneObject.Destroy(made);
                _panelTemplate = null;
                return false;
            }
            _panels.Add(panel);
            return true;
        }

        private IEnumerator Ticking()
        {
            var wait = new WaitForSeconds(_updateDelay);
            var previous = Time.CurrentTimeDouble;
            while (true)
            {
                yield return wait;
                var now = Time.CurrentTimeDouble;
                // The run's updater already ticks every quest: a second tick would run in-game lifetimes twice as fast.
                if (SceneObject.FindFirst<QuestsUpdater>() == null)
                {
                    QuestManager.IsAutoSave = true;
                    QuestManager.Tick((float)(now - previous));
                }
                previous = now;
            }
        }
    }
}
