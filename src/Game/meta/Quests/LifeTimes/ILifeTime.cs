namespace Main.Meta.Quests.LifeTimes
{
    /// <summary>
    /// How long a given quest lives. The kind is shared by every quest that names the asset; the time a quest
    /// has lived is kept on its own record, so two quests never share a clock.
    /// </summary>
    public interface ILifeTime
    {
        /// <summary>1 or more: the quest has run out.</summary>
        float Progress(QuestData quest);
    }
}
