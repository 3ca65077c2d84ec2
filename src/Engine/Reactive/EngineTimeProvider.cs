using Engine.Core;

namespace Engine.Reactive;

/// <summary>
/// A clock that only moves when the engine advances it (scaled or unscaled game time), kept as integer
/// ticks so long sessions do not drift. Timers fire synchronously inside <see cref="Advance(long)"/>,
/// in due order, each seeing the clock at its own due time.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<EngineTimer> _timers = new();
    private readonly DateTimeOffset _epoch;
    private long _now;
    private long _sequence;
    private bool _advancing;

    public EngineTimeProvider(string name, DateTimeOffset? epoch = null)
    {
        Name = name;
        _epoch = epoch ?? DateTimeOffset.UtcNow;
    }

    public string Name { get; }

    /// <summary>Ticks (100 ns) since this clock was created.</summary>
    public long NowTicks => _now;

    public TimeSpan Elapsed => new(_now);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _now;

    public override DateTimeOffset GetUtcNow() => _epoch.AddTicks(_now);

    /// <summary>Timers that are waiting to fire.</summary>
    public int ActiveTimerCount
    {
        get { lock (_gate) return _timers.Count; }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan delta) => Advance(delta.Ticks);

    /// <summary>Moves the clock forward and fires every timer that comes due on the way.</summary>
    public void Advance(long deltaTicks)
    {
        if (deltaTicks < 0) throw new ArgumentOutOfRangeException(nameof(deltaTicks), deltaTicks, "a clock cannot go back");
        if (_advancing) return;
        _advancing = true;
        var target = _now + deltaTicks;
        try
        {
            // A callback may create, change or dispose timers; each pass picks the earliest one still due.
            // Bound the passes so a runaway zero-length interval cannot hang the frame.
            for (var guard = 0; guard < 100_000; guard++)
            {
                EngineTimer? next = null;
                lock (_gate)
                {
                    foreach (var t in _timers)
                        if (t.Due <= target && (next == null || t.Due < next.Due || (t.Due == next.Due && t.Sequence < next.Sequence)))
                            next = t;
                    if (next == null) break;
                    if (next.Due > _now) _now = next.Due;
                    if (next.Period > 0)
                    {
                        next.Due += next.Period;
                        next.Sequence = ++_sequence;
                    }
                    else _timers.Remove(next);
                }
                next.Fire();
            }
            _now = target;
        }
        finally { _advancing = false; }
    }

    internal void Schedule(EngineTimer timer, long dueTicks, long periodTicks)
    {
        lock (_gate)
        {
            _timers.Remove(timer);
            if (dueTicks < 0) return;
            timer.Due = _now + dueTicks;
            timer.Period = periodTicks;
            timer.Sequence = ++_sequence;
            _timers.Add(timer);
        }
    }

    internal void Unschedule(EngineTimer timer)
    {
        lock (_gate) _timers.Remove(timer);
    }

    internal void Clear()
    {
        lock (_gate) _timers.Clear();
        _now = 0;
    }

    public override string ToString() => $"{Name} clock at {Elapsed.TotalSeconds:0.###} s";

    internal sealed class EngineTimer : ITimer
    {
        private readonly EngineTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private bool _disposed;

        public long Due;
        public long Period;
        public long Sequence;

        public EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            var due = ToTicks(dueTime, nameof(dueTime));
            var per = ToTicks(period, nameof(period));
            // A zero or infinite period means the timer fires once.
            _owner.Schedule(this, due, per > 0 ? per : 0);
            return true;
        }

        private static long ToTicks(TimeSpan span, string name)
        {
            if (span == Timeout.InfiniteTimeSpan) return -1;
            if (span < TimeSpan.Zero) throw new ArgumentOutOfRangeException(name, span, "timer times must be 0 or more, or infinite");
            return span.Ticks;
        }

        public void Fire()
        {
            try { _callback(_state); }
            catch (Exception e) { EngineLoop.ReportException(e, _owner); }
        }

        public void Dispose()
        {
            _disposed = true;
            _owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
