using System.Buffers;
using Engine.Assets;
using Utils.SO.Events.Listeners;

namespace Utils.SO.Events.Events;

/// <summary>
/// An event channel asset: senders invoke it, enabled listener components that reference it receive the payload.
/// </summary>
public abstract class GameEventBase<T> : DataAsset
{
    // Insertion order is kept so dispatch order is stable; the set guards against double registration.
    private readonly List<IGameEventListener<T>> _listeners = new();
    private readonly HashSet<IGameEventListener<T>> _registered = new();

    public int ListenerCount => _listeners.Count;

    /// <summary>
    /// Calls every registered listener once, in registration order, over a snapshot: a listener that registers
    /// during the call is first called by the next dispatch, and one unregistered during the call (its component
    /// switched off by an earlier listener) is not called any more. A listener's exception reaches the caller.
    /// </summary>
    public void Invoke(T item)
    {
        var count = _listeners.Count;
        if (count == 0) return;
        // PERF: pooled snapshot, so a nested or re-entrant dispatch allocates nothing.
        var snapshot = ArrayPool<IGameEventListener<T>>.Shared.Rent(count);
        try
        {
            _listeners.CopyTo(snapshot);
            for (var i = 0; i < count; i++)
                if (_registered.Contains(snapshot[i])) snapshot[i].OnEventInvoked(item);
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<IGameEventListener<T>>.Shared.Return(snapshot);
        }
    }

    public void RegisterListener(IGameEventListener<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_registered.Add(listener)) _listeners.Add(listener);
    }

    public void UnregisterListener(IGameEventListener<T> listener)
    {
        if (listener != null && _registered.Remove(listener)) _listeners.Remove(listener);
    }
}
