using Engine.Core;
using Main.Meta.Quests;

namespace Examples.Quests.Scripts
{
    /// <summary>Gives one quest when told to (a button bound to <see cref="Give"/>): a tester's way to a quest without waiting for a section's period.</summary>
    public sealed class AddQuest : Behaviour
    {
        public Quest? SO;

        /// <summary>Gives the quest, its statistic taken as it stands now; nothing without a quest.</summary>
        public void Give()
        {
            if (SO == null) return;
            QuestManager.GiveQuest(SO);
        }
    }
}
