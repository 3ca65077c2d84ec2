/*
 * Fills the quests startup hook; with quests disabled, no updater is created.
 */
using Main.Meta.Quests;

namespace Foundation
{
    public static partial class StartupHooks
    {
        static partial void CreateQuestsUpdater() => QuestsUpdater.CreateUpdater();
    }
}
