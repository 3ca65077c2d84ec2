using Engine.Core;

namespace Ostrel.Toolkit.Utils;

/// <summary>
/// Measures waits from a fixed origin, so several waits on one counter end at exact offsets from
/// its creation instead of adding up each wait's frame rounding.
/// </summary>
public abstract class PreciseSecondsCounter
{
    private readonly double _timeOnCreation;
    private double _totalWaitTime;

    protected PreciseSecondsCounter() => _timeOnCreation = GetCurrentTime();

    public virtual double GetCurrentTime() => Time.TimeSinceStartDouble;

    public void AddWait(float seconds) => _totalWaitTime += seconds;

    public bool TotalWaitTimeMet => GetCurrentTime() >= _timeOnCreation + _totalWaitTime - 1e-9;
}

/// <summary>Counts scaled game time.</summary>
public sealed class PreciseSecondsCounterScaled : PreciseSecondsCounter
{
    public override double GetCurrentTime() => Time.TimeSinceStartDouble;
}

/// <summary>Counts unscaled time.</summary>
public sealed class PreciseSecondsCounterUnscaled : PreciseSecondsCounter
{
    public override double GetCurrentTime() => Time.UnscaledTimeDouble;
}
