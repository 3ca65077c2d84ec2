/*
 * Subscribes one callback to the change events of several observables and remembers them, so that
 * Dispose can detach from the same set. Whoever creates the effect must keep it and dispose it,
 * because until then the observables' events hold a reference to it.
 */
namespace Observables;

/// <summary>Runs one action whenever any of its observables changes, until disposed.</summary>
public sealed class ObservableEffect : IDisposable
{
    private readonly List<ObservableBase> observables = new();
    private readonly Action action;
    private bool _disposed;

    public ObservableEffect(Action action, IEnumerable<ObservableBase> obs)
    {
        this.action = action ?? throw new ArgumentNullException(nameof(action));
        foreach (var o in obs)
        {
            observables.Add(o);
            o.OnChanged += FireEvent;
        }
    }

    public static ObservableEffect Create(Action action, ObservableBase[] obs, bool fireImmediate)
    {
        var effect = new ObservableEffect(action, obs);
        // The constructor only subscribes, so a caller that needs the starting values applied asks
        // for this first run.
        if (fireImmediate) effect.FireEvent();
        return effect;
    }

    public void FireEvent() => action();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var o in observables) o.OnChanged -= FireEvent;
    }
}
