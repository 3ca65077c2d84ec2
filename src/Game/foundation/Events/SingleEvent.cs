/*
 * Maps key text, matched by ordinal comparison, to listener lists. Adding goes through ListFor,
 * which creates a missing list, while removing and raising only look one up, so an unknown key
 * changes nothing.
 */
using Veldt.EventManager.Events.Base;

namespace Veldt.EventManager.Events;

/// <summary>The no-payload channel: key text to its listeners.</summary>
public sealed class SingleEvent : EventBase
{
    public readonly Dictionary<string, ListenerList<Action>> events = new(StringComparer.Ordinal);

    internal void Add(string key, Action? listener) => ListFor(events, key).Add(listener);

    internal void Remove(string key, Action? listener)
    {
        // A list emptied here stays in the map, and the key's next Add reuses it.
        if (events.TryGetValue(key, out var list)) list.Remove(listener);
    }

    internal void Invoke(string key)
    {
        // PERF: static lambdas are cached; a raise allocates nothing.
        if (events.TryGetValue(key, out var list)) list.Raise(key, (object?)null, static (l, _) => l());
    }

    internal static ListenerList<TDelegate> ListFor<TDelegate>(Dictionary<string, ListenerList<TDelegate>> map, string key)
        where TDelegate : Delegate
    {
        // A null key throws before the map is read.
        ArgumentNullException.ThrowIfNull(key);
        if (!map.TryGetValue(key, out var list))
        {
            list = new ListenerList<TDelegate>();
            map[key] = list;
        }
        return list;
    }
}
