namespace Main.Meta.Quests.Configuration
{
    /// <summary>One section's quests: the quests it draws from, how long a set lasts, and how many a set gives.</summary>
    public sealed class QuestsInfo
    {
        public Quest[] Quests = Array.Empty<Quest>();
        public uint RefusedTimeSeconds = 86400;
        public uint AddedQuestCount;
    }
}
