using R3;

namespace Ostrel.Toolkit.Utils;

/// <summary>One-shot timers on game time kept in an owner's disposable bag until they fire.</summary>
internal static class GameTimeTimers
{
    /// <summary>
    /// Calls <paramref name="onFire"/> once after <paramref name="seconds"/> of game time (0 for negative
    /// delays). Each call keeps its own timer in the bag and takes only that one out when it fires, so
    /// overlapping timers each run; disposing the bag drops those still waiting.
    /// </summary>
    public static void AddOneShotTimer(this CompositeDisposable bag, float seconds, Action onFire)
    {
        IDisposable? timer = null;
        var fired = false;
        timer = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0f, seconds))).Subscribe(_ =>
        {
            fired = true;
            if (timer != null) bag.Remove(timer);
            onFire();
        });
        if (!fired) bag.Add(timer);
    }
}
