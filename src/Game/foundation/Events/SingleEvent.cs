using Veldt.EventManager.Events.Base;

namespace Veldt.EventManager.Events;

/// <summary>The no-payload channel: key text to its listeners.</summary>
public sealed class SingleEvent : EventBase
{
    public readonly Dictionary<string, ListenerList<Action>> events = new(StringComparer.Ordinal);

    internal void Add(string key, Action? listener) => ListFor(events, key).Add(listener);

    internal void Remove(string key, Action? listener)
    {
        if (events.TryGetValue(key, out var list)) list.Remove(listener);
    }

    internal void Invoke(string key)
    {
        if (!events.TryGetValue(key, out var list)) return;
        list.BeginRaise();
        try
        {
            for (var i = 0; i < list.RawCount; i++)
            {
                var l = list.At(i);
                if (l == null) continue;
                try { l(); }
                catch (Exception e) { ListenerList<Action>.Report(key, l, e); }
            }
        }
        finally { list.EndRaise(); }
    }

    internal static ListenerList<TDelegate> ListFor<TDelegate>(Dictionary<string, ListenerList<TDelegate>> map, string key)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!map.TryGetValue(key, out var list))
        {
            list = new ListenerList<TDelegate>();
            map[key] = list;
        }
        return list;
    }
}
