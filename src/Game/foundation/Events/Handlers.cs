using Veldt.EventManager.Events.Base;

namespace Veldt.EventManager.Events.Handler;

/// <summary>Holds the process's no-payload store, made on the first subscription.</summary>
public static class SingleEventHandler
{
    public static SingleEvent? singleEvents { get; private set; }

    internal static SingleEvent Get() => singleEvents ??= new SingleEvent();
    internal static void Reset() => singleEvents = null;
}

/// <summary>Holds one typed store per payload type, each made on the first subscription for that type.</summary>
public static class GenericEventHandler
{
    public static Dictionary<Type, EventBase> events { get; } = new();

    internal static GenericEvent<T>? Find<T>() =>
        events.TryGetValue(typeof(T), out var store) ? (GenericEvent<T>)store : null;

    internal static GenericEvent<T> Get<T>()
    {
        if (events.TryGetValue(typeof(T), out var store)) return (GenericEvent<T>)store;
        var made = new GenericEvent<T>();
        events[typeof(T)] = made;
        return made;
    }

    internal static void Reset() => events.Clear();
}

/// <summary>Holds the object-array store of <see cref="EventManager"/>.</summary>
public static class ObjectArgsHandler
{
    public static ObjectArgsEvent? events { get; private set; }

    internal static ObjectArgsEvent Get() => events ??= new ObjectArgsEvent();
    internal static void Reset() => events = null;
}

/// <summary>Holds the single-object store of <see cref="DynamicEventManager"/>.</summary>
public static class DynamicArgHandler
{
    public static DynamicArgEvent? events { get; private set; }

    internal static DynamicArgEvent Get() => events ??= new DynamicArgEvent();
    internal static void Reset() => events = null;
}

/// <summary>Holds the object-array store of <see cref="DynamicEventManager"/>.</summary>
public static class DynamicArgsHandler
{
    public static DynamicArgsEvent? events { get; private set; }

    internal static DynamicArgsEvent Get() => events ??= new DynamicArgsEvent();
    internal static void Reset() => events = null;
}
