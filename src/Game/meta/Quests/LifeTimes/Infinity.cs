namespace Main.Meta.Quests.LifeTimes
{
    /// <summary>A quest that never runs out.</summary>
    public sealed class Infinity : ILifeTime
    {
        public float Progress(QuestData quest) => 0f;
    }
}
