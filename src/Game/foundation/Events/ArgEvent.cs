using Veldt.EventManager.Events.Base;

namespace Veldt.EventManager.Events;

/// <summary>Shared logic of the channels whose listeners take one argument of type TArg.</summary>
public abstract class ArgEvent<TArg> : EventBase
{
    protected readonly Dictionary<string, ListenerList<Action<TArg>>> Map = new(StringComparer.Ordinal);

    internal void Add(string key, Action<TArg>? listener) => SingleEvent.ListFor(Map, key).Add(listener);

    internal void Remove(string key, Action<TArg>? listener)
    {
        if (Map.TryGetValue(key, out var list)) list.Remove(listener);
    }

    internal void Invoke(string key, TArg value)
    {
        // PERF: static lambdas are cached; a raise allocates nothing.
        if (Map.TryGetValue(key, out var list)) list.Raise(key, value, static (l, v) => l(v));
    }
}

/// <summary>The object-array channel of <see cref="EventManager"/>.</summary>
public sealed class ObjectArgsEvent : ArgEvent<object[]>
{
    public Dictionary<string, ListenerList<Action<object[]>>> actions => Map;
}

/// <summary>The single-object channel of <see cref="DynamicEventManager"/>.</summary>
public sealed class DynamicArgEvent : ArgEvent<object?>
{
    public Dictionary<string, ListenerList<Action<object?>>> events => Map;
}

/// <summary>The object-array channel of <see cref="DynamicEventManager"/>.</summary>
public sealed class DynamicArgsEvent : ArgEvent<object[]>
{
    public Dictionary<string, ListenerList<Action<object[]>>> actions => Map;
}
