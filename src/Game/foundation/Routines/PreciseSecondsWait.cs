using Engine.Routines;

namespace Ostrel.Toolkit.Utils;

/// <summary>Adds its seconds to a counter and waits until the counter's total is met.</summary>
public sealed class PreciseSecondsWait : CustomWait
{
    private readonly PreciseSecondsCounter _counter;

    public PreciseSecondsWait(PreciseSecondsCounter counter, float seconds)
    {
        _counter = counter ?? throw new ArgumentNullException(nameof(counter));
        _counter.AddWait(seconds);
    }

    public override bool KeepWaiting => !_counter.TotalWaitTimeMet;
}
