namespace Engine.Core;

/// <summary>
/// The listeners of a callback list, in the order added. Listeners added or removed during a call take
/// effect next time: a call walks a snapshot, remade only after the listeners changed.
/// </summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private TListener[] _snapshot = Array.Empty<TListener>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    /// <summary>Same as <see cref="ListenerCount"/>.</summary>
    public int Count => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(TListener listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>The listeners for one call, in the order added.</summary>
    protected TListener[] Snapshot()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        return _snapshot;
    }
}

/// <summary>
/// An ordered list of callbacks that scene builders fill (a button's click list, a trigger's actions),
/// invoked after the code's own work. Listeners added or removed during a call take effect next time;
/// a throwing listener is logged and the rest still run.
/// </summary>
public class CallbackList : ListenerList<Action>
{
    /// <summary>Calls every listener in the order added; a throwing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in Snapshot())
        {
            try { l(); }
            catch (Exception e) { EngineLoop.ReportException(e, this); }
        }
    }
}

/// <summary>An ordered list of callbacks with one argument (a toggle's or slider's value changed).</summary>
public class CallbackList<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var l in Snapshot())
        {
            try { l(value); }
            catch (Exception e) { EngineLoop.ReportException(e, this); }
        }
    }
}
