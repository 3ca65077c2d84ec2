using System.Diagnostics;

namespace Engine.Backends;

/// <summary>
/// Holds a window to a steady frame rate on a schedule: each frame is due one period after the previous
/// frame's due time, not one period after the previous frame happened to end. A frame that runs a little
/// long is made up by the next ones, so the rate holds whenever the average frame fits in the period; a
/// frame more than a whole period late starts the schedule afresh from now instead of rushing a burst of
/// frames to catch up. Waiting sleeps until shortly before the due time and then yields the last moment
/// away, as a plain sleep can wake a millisecond or more late.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The time source and the ways to pass time: the real clock in a window, a fake one in tests.</summary>
    public interface IClock
    {
        /// <summary>Now, in ticks of <see cref="Frequency"/> a second.</summary>
        long Now { get; }

        long Frequency { get; }

        /// <summary>Gives up the thread for about this many whole milliseconds (may wake later).</summary>
        void Sleep(int milliseconds);

        /// <summary>Lets other threads run for a moment while waiting out the last part of the wait.</summary>
        void Yield();
    }

    /// <summary>The machine's monotonic clock.</summary>
    public sealed class SystemClock : IClock
    {
        public static readonly SystemClock Instance = new();

        public long Now => Stopwatch.GetTimestamp();
        public long Frequency => Stopwatch.Frequency;
        public void Sleep(int milliseconds) => Thread.Sleep(milliseconds);
        public void Yield() => Thread.Yield();
    }

    // The part of a wait not trusted to a sleep: sleeps on a busy machine wake late by about this much.
    private const double SpinSeconds = 0.002;

    private readonly IClock _clock;
    private int _targetFps;
    private long _period;
    private long _due;
    private bool _scheduled;

    public FramePacer(IClock? clock = null) => _clock = clock ?? SystemClock.Instance;

    /// <summary>Frames a second to hold; 0 or less runs as fast as frames come. Changing it restarts the schedule.</summary>
    public int TargetFps
    {
        get => _targetFps;
        set
        {
            value = Math.Max(0, value);
            if (value == _targetFps) return;
            _targetFps = value;
            _period = value > 0 ? (long)Math.Round((double)_clock.Frequency / value) : 0;
            _scheduled = false;
        }
    }

    /// <summary>Frames that started the schedule afresh because they ran more than a period late.</summary>
    public int Restarts { get; private set; }

    /// <summary>Called as each frame ends: waits until it is due, then sets when the next one is.</summary>
    public void EndFrame()
    {
        if (_period == 0) return;
        var now = _clock.Now;
        if (!_scheduled)
        {
            // The first frame on a schedule sets it going: the next one is due a period from now.
            _scheduled = true;
            _due = now + _period;
            return;
        }
        if (now - _due > _period)
        {
            // Too far behind to catch up without a visible rush: start again from here.
            Restarts++;
            _due = now + _period;
            return;
        }
        WaitUntil(_due);
        _due += _period;
    }

    private void WaitUntil(long due)
    {
        var spin = (long)(SpinSeconds * _clock.Frequency);
        for (var now = _clock.Now; now < due; now = _clock.Now)
        {
            var left = due - now;
            if (left > spin)
            {
                var ms = (int)((left - spin) * 1000 / _clock.Frequency);
                if (ms >= 1)
                {
                    _clock.Sleep(ms);
                    continue;
                }
            }
            _clock.Yield();
        }
    }
}
