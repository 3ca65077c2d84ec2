namespace Main.Meta.Quests.LifeTimes
{
    /// <summary>
    /// A lifetime on game time: each tick adds its game seconds, as ticks, to the quest's time, so it runs only
    /// while the game runs and fractions of a second are never lost.
    /// </summary>
    public sealed class InGameTime : CountedLifeTime
    {
        public override ulong InitStartTime() => 0;

        public override void Tick(QuestData quest, float dt)
        {
            if (!(dt > 0f)) return;
            var add = (ulong)Math.Round((double)dt * TimeSpan.TicksPerSecond);
            quest.Time = ulong.MaxValue - quest.Time < add ? ulong.MaxValue : quest.Time + add;
        }
    }
}
