namespace Main.Meta.Quests.LifeTimes
{
    /// <summary>A lifetime on the wall clock: it runs while the game is closed too.</summary>
    public sealed class RealTime : CountedLifeTime
    {
        public override ulong InitStartTime() => (ulong)Math.Max(0L, RealTimeClock.NowTicks);

        public override void Tick(QuestData quest, float dt) => quest.Time = InitStartTime();
    }
}
