using Veldt.EventManager.Events.Base;

namespace Veldt.EventManager.Events;

/// <summary>The typed channel of one payload type T: a raise for T reaches only listeners added for T.</summary>
public sealed class GenericEvent<T> : EventBase
{
    public readonly Dictionary<string, ListenerList<Action<T>>> events = new(StringComparer.Ordinal);

    internal void Add(string key, Action<T>? listener) => SingleEvent.ListFor(events, key).Add(listener);

    internal void Remove(string key, Action<T>? listener)
    {
        if (events.TryGetValue(key, out var list)) list.Remove(listener);
    }

    internal void Invoke(string key, T value)
    {
        if (!events.TryGetValue(key, out var list)) return;
        list.BeginRaise();
        try
        {
            for (var i = 0; i < list.RawCount; i++)
            {
                var l = list.At(i);
                if (l == null) continue;
                try { l(value); }
                catch (Exception e) { ListenerList<Action<T>>.Report(key, l, e); }
            }
        }
        finally { list.EndRaise(); }
    }
}
