namespace Main.Meta.Quests.LifeTimes
{
    /// <summary>
    /// A lifetime of <see cref="Seconds"/>, counted in 100-nanosecond ticks between the quest's start and its
    /// last tick. The elapsed time is signed and never below zero: a clock that went back does not wrap it.
    /// </summary>
    public abstract class CountedLifeTime : ILifeTime
    {
        public uint Seconds;

        public long SecondsInTicks => Seconds * TimeSpan.TicksPerSecond;

        /// <summary>The ticks a freshly given quest starts from.</summary>
        public abstract ulong InitStartTime();

        /// <summary>Moves the quest's current ticks on; <paramref name="dt"/> is the game time since the previous tick, in seconds.</summary>
        public abstract void Tick(QuestData quest, float dt);

        public long ElapsedTicks(QuestData quest) => Math.Max(0L, ToSigned(quest.Time) - ToSigned(quest.StartTime));

        public long RemainingTicks(QuestData quest) => Math.Clamp(SecondsInTicks - ElapsedTicks(quest), 0L, SecondsInTicks);

        /// <summary>Elapsed over the duration; a lifetime of 0 s is over at once.</summary>
        public float Progress(QuestData quest) => SecondsInTicks == 0 ? 1f : (float)((double)ElapsedTicks(quest) / SecondsInTicks);

        // Stored ticks past the signed range are damage, not time: they read as the latest moment there is.
        private static long ToSigned(ulong ticks) => ticks > long.MaxValue ? long.MaxValue : (long)ticks;
    }
}
