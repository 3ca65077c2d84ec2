namespace Utils;

/// <summary>Calls its callback every <see cref="Interval"/> of the time fed to <see cref="Update"/> while started.</summary>
public sealed class CallbackTimer
{
    private readonly Action? _callback;
    private readonly float _interval;

    public CallbackTimer(float interval, Action? callback)
    {
        _interval = interval;
        _callback = callback;
    }

    public float elapsedTime { get; private set; }

    public bool IsStarted { get; private set; }

    public float Interval => _interval;

    public void Start() => IsStarted = true;

    public void Unpause() => IsStarted = true;

    public void Pause() => IsStarted = false;

    public void Stop()
    {
        IsStarted = false;
        elapsedTime = 0f;
    }

    public void Reset() => elapsedTime = 0f;

    /// <summary>Adds time; at the interval the callback runs and the count restarts from 0 (the excess is dropped).</summary>
    public void Update(float value)
    {
        if (!IsStarted) return;
        elapsedTime += value;
        if (elapsedTime < _interval) return;
        _callback?.Invoke();
        elapsedTime = 0f;
    }
}
