using Foundation;

namespace Main.Meta
{
    /// <summary>
    /// The one wall clock of the meta-game (quest periods, real-time quest lifetimes, the daily reward).
    /// It reads the local clock unless a test or a developer tool has set it; a set clock stands still until
    /// moved.
    /// </summary>
    public static class RealTimeClock
    {
        private static DateTime? _fixed;

        static RealTimeClock() => GameStatics.Add(UseSystemClock);

        /// <summary>The local wall-clock time now.</summary>
        public static DateTime Now => _fixed ?? DateTime.Now;

        /// <summary>Now, in 100-nanosecond ticks.</summary>
        public static long NowTicks => Now.Ticks;

        /// <summary>Stops the clock at a moment.</summary>
        public static void Set(DateTime now) => _fixed = now;

        /// <summary>Moves the clock (a set clock, or the local clock from now on) by a span; negative moves it back.</summary>
        public static void Advance(TimeSpan by) => _fixed = Now + by;

        /// <summary>Back to the local clock.</summary>
        public static void UseSystemClock() => _fixed = null;
    }
}
