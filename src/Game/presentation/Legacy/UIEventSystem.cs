using Foundation;
using Veldt.EventManager;
using Veldt.EventManager.Events.Dispose.Container;

/// <summary>
/// The older UI's typed keys over the bus's dynamic facade: a key becomes "UIVM_SWITCHER_" + the type's full
/// name + "_" + key, so two types never share an event.
/// </summary>
public static class UIEventSystem
{
    public const string UIEventKey = EventKeys.UiSwitcherPrefix;

    public static string KeyOf<T>(string key) => EventKeys.UiSwitcher(typeof(T).FullName ?? typeof(T).Name, key);

    public static string KeyOf<T>(Enum key) => KeyOf<T>(key.ToString());

    public static DisposeContainer AddEvent<T>(string key, Action<object?> value) => DynamicEventManager.Add(KeyOf<T>(key), value);

    public static DisposeContainer AddEvent<T>(string key, Action<object[]> value) => DynamicEventManager.Add(KeyOf<T>(key), value);

    public static DisposeContainer AddEvent<T>(Enum key, Action<object?> value) => AddEvent<T>(key.ToString(), value);

    public static DisposeContainer AddEvent<T>(Enum key, Action<object[]> value) => AddEvent<T>(key.ToString(), value);

    public static void RemoveEvent<T>(string key, Action<object?> value) => DynamicEventManager.Remove(KeyOf<T>(key), value);

    public static void RemoveEvent<T>(string key, Action<object[]> value) => DynamicEventManager.Remove(KeyOf<T>(key), value);

    public static void InvokeEvent<T>(string key, object[] value) => DynamicEventManager.Invoke(KeyOf<T>(key), value);

    /// <summary>An object array goes to the array channel, anything else to the single-object channel.</summary>
    public static void InvokeEvent<T>(string key, object? value)
    {
        if (value is object[] array) DynamicEventManager.Invoke(KeyOf<T>(key), array);
        else DynamicEventManager.Invoke(KeyOf<T>(key), value);
    }

    public static void InvokeEvent<T>(Enum key, object? value) => InvokeEvent<T>(key.ToString(), value);
}

namespace DialogException
{
    /// <summary>Shows an error of the older UI.</summary>
    public static class DialogException
    {
        public static void ShowError(string message) => Engine.Core.Log.Error(message);
    }
}
