/*
 * Keeps two separate stores under text keys, one for listeners taking a single object and one for
 * listeners taking an object array. Add reaches its store through the handler's Get, while Remove
 * and Invoke do nothing as long as the store is null. Enum overloads convert the key with EnumKey
 * and forward, so a member and its name are one event.
 */
using Veldt.EventManager.Events.Dispose.Container;
using Veldt.EventManager.Events.Handler;

namespace Veldt.EventManager;

/// <summary>The bus's facade for untyped payloads: one object, or an object array (the legacy UI event system).</summary>
public static class DynamicEventManager
{
    public static DisposeContainer Add(string key, Action<object?>? listener)
    {
        DynamicArgHandler.Get().Add(key, listener);
        // The token captures this key and delegate, so invoking it removes that same pair, once.
        return new DisposeContainer(() => Remove(key, listener));
    }

    public static void Remove(string key, Action<object?>? listener) => DynamicArgHandler.events?.Remove(key, listener);

    /// <summary>
    /// The argument's compile-time type picks the channel: a value typed object[] binds to the
    /// array overload, but the same array typed object comes here and reaches only single-object
    /// listeners.
    /// </summary>
    public static void Invoke(string key, object? value) => DynamicArgHandler.events?.Invoke(key, value);

    public static DisposeContainer Add(string key, Action<object[]>? listener)
    {
        DynamicArgsHandler.Get().Add(key, listener);
        return new DisposeContainer(() => Remove(key, listener));
    }

    public static void Remove(string key, Action<object[]>? listener) => DynamicArgsHandler.events?.Remove(key, listener);

    public static void Invoke(string key, object[] value) => DynamicArgsHandler.events?.Invoke(key, value);

    public static DisposeContainer Add<TEnum>(TEnum key, Action<object?>? listener) where TEnum : struct, Enum => Add(EnumKey.Of(key), listener);
    public static void Remove<TEnum>(TEnum key, Action<object?>? listener) where TEnum : struct, Enum => Remove(EnumKey.Of(key), listener);
    public static void Invoke<TEnum>(TEnum key, object? value) where TEnum : struct, Enum => Invoke(EnumKey.Of(key), value);
    public static DisposeContainer Add<TEnum>(TEnum key, Action<object[]>? listener) where TEnum : struct, Enum => Add(EnumKey.Of(key), listener);
    public static void Remove<TEnum>(TEnum key, Action<object[]>? listener) where TEnum : struct, Enum => Remove(EnumKey.Of(key), listener);
    public static void Invoke<TEnum>(TEnum key, object[] value) where TEnum : struct, Enum => Invoke(EnumKey.Of(key), value);
}
