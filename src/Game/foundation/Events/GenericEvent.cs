namespace Veldt.EventManager.Events;

/// <summary>The typed channel of one payload type T: a raise for T reaches only listeners added for T.</summary>
public sealed class GenericEvent<T> : ArgEvent<T>
{
    public Dictionary<string, ListenerList<Action<T>>> events => Map;
}
