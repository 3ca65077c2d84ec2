namespace Engine.Core;

/// <summary>
/// An ordered list of callbacks that scene builders fill (a button's click list, a trigger's actions),
/// invoked after the code's own work. Listeners added or removed during a call take effect next time;
/// a throwing listener is logged and the rest still run.
/// </summary>
public class CallbackList
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    /// <summary>Same as <see cref="ListenerCount"/>.</summary>
    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every listener in the order added; a throwing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var l in _snapshot)
        {
            try { l(); }
            catch (Exception e) { EngineLoop.ReportException(e, this); }
        }
    }
}

/// <summary>An ordered list of callbacks with one argument (a toggle's or slider's value changed).</summary>
public class CallbackList<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    /// <summary>Same as <see cref="ListenerCount"/>.</summary>
    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var l in _snapshot)
        {
            try { l(value); }
            catch (Exception e) { EngineLoop.ReportException(e, this); }
        }
    }
}
