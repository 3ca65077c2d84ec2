using System.Collections;
using Configuration;
using Engine.Core;
using Engine.Routines;
using Main.Meta.Quests.Configuration;

namespace Main.Meta.Quests
{
    /// <summary>
    /// The persistent object that ticks the given quests about once a second on scaled game time, for the
    /// whole run (it is kept across scene loads).
    /// </summary>
    public sealed class QuestsUpdater : Behaviour
    {
        public const string ObjectName = "Quests Updater";

        /// <summary>Before the first scene: creates the updater when quests are enabled.</summary>
        public static QuestsUpdater? CreateUpdater()
        {
            if (!MetaGameConfig.Instance.EnableQuests) return null;
            var updater = SceneObject.Create<QuestsUpdater>(ObjectName);
            SceneObject.KeepAcrossLoads(updater.SceneObject);
            return updater;
        }

        protected override void OnEnable() => StartRoutine(Run());

        private static IEnumerator Run()
        {
            var config = ObjectConfig.GetConfig<QuestsConfig>();
            var wait = new WaitForSeconds(config?.UpdateQuestsTime ?? 0.9f);
            var previous = 0.0;
            while (true)
            {
                yield return wait;
                var now = Time.CurrentTimeDouble;
                QuestManager.Tick((float)(now - previous));
                previous = now;
            }
        }
    }
}
