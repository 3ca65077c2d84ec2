using Engine.Core;
using Main.Saving;

namespace Main.Meta
{
    /// <summary>
    /// A stored wall-clock period: started at some moment, timed out once its duration has passed. A timer
    /// that never started is timed out. The start is kept as JSON under <see cref="PrefsKey"/>, so periods
    /// run on across restarts.
    /// </summary>
    public sealed class RealTimeTimer
    {
        public sealed class SaveData
        {
            /// <summary>The start moment, as local wall-clock ticks.</summary>
            public long DataForSerializable;
        }

        private SaveData _data = new();

        public RealTimeTimer(string prefsKey, uint durationInSeconds)
        {
            ArgumentException.ThrowIfNullOrEmpty(prefsKey);
            PrefsKey = prefsKey;
            DurationInSeconds = durationInSeconds;
        }

        public string PrefsKey { get; }

        public uint DurationInSeconds { get; }

        private long DurationTicks => DurationInSeconds * TimeSpan.TicksPerSecond;

        /// <summary>
        /// Loads the stored start and tells whether the period has run out. A clock that went back before the
        /// start restarts the period from now: the player waits one period at most, never a second claim.
        /// </summary>
        public bool IsTimeOut()
        {
            _data = Load();
            var now = RealTimeClock.NowTicks;
            if (_data.DataForSerializable == 0) return true;
            if (now < _data.DataForSerializable)
            {
                Log.Warning($"timers: the clock is before the start of '{PrefsKey}'; the period starts again from now");
                ResetTimerToNow();
                return false;
            }
            return now - _data.DataForSerializable > DurationTicks;
        }

        /// <summary>Starts the period from now and stores it.</summary>
        public void ResetTimerToNow()
        {
            _data = new SaveData { DataForSerializable = RealTimeClock.NowTicks };
            SaveSystem.Save(PrefsKey, _data);
        }

        /// <summary>What is left of the period (from the start last loaded or set), between zero and the duration.</summary>
        public TimeSpan RemainingTime
        {
            get
            {
                var left = _data.DataForSerializable + DurationTicks - RealTimeClock.NowTicks;
                return TimeSpan.FromTicks(Math.Clamp(left, 0, DurationTicks));
            }
        }

        /// <summary>When the period runs out (from the start last loaded or set).</summary>
        public DateTime EndTime => new(Math.Clamp(_data.DataForSerializable + DurationTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));

        // A damaged start reads as never started (the save system logs it): the period is over.
        private SaveData Load() => SaveSystem.Load(PrefsKey, new SaveData()) ?? new SaveData();
    }
}
