using Veldt.EventManager.Events.Dispose.Container;
using Veldt.EventManager.Events.Handler;

namespace Veldt.EventManager;

/// <summary>
/// The game's static event bus. A key is a text or an enum member (turned into its name, so
/// <c>MainEnumEvent.Restart</c> and "Restart" are one event). Three channels: no payload, typed payload
/// (a raise for T reaches only listeners added for T) and object array. Raising is synchronous, in
/// subscription order; a key with no listener is ignored; a listener that throws is logged with its key
/// and the others still run.
/// </summary>
public static class EventManager
{
    // Plain channel.
    public static DisposeContainer Add(string key, Action? listener)
    {
        SingleEventHandler.Get().Add(key, listener);
        return new DisposeContainer(() => Remove(key, listener));
    }

    public static void Remove(string key, Action? listener) => SingleEventHandler.singleEvents?.Remove(key, listener);

    public static void Invoke(string key) => SingleEventHandler.singleEvents?.Invoke(key);

    public static DisposeContainer Add<TEnum>(TEnum key, Action? listener) where TEnum : struct, Enum => Add(EnumKey.Of(key), listener);
    public static void Remove<TEnum>(TEnum key, Action? listener) where TEnum : struct, Enum => Remove(EnumKey.Of(key), listener);
    public static void Invoke<TEnum>(TEnum key) where TEnum : struct, Enum => Invoke(EnumKey.Of(key));

    // Typed channel: the payload type is the call's type argument, not the value's run-time type.
    public static DisposeContainer Add<T>(string key, Action<T>? listener)
    {
        GenericEventHandler.Get<T>().Add(key, listener);
        return new DisposeContainer(() => Remove(key, listener));
    }

    public static void Remove<T>(string key, Action<T>? listener) => GenericEventHandler.Find<T>()?.Remove(key, listener);

    public static void Invoke<T>(string key, T value) => GenericEventHandler.Find<T>()?.Invoke(key, value);

    public static DisposeContainer Add<TEnum, T>(TEnum key, Action<T>? listener) where TEnum : struct, Enum => Add(EnumKey.Of(key), listener);
    public static void Remove<TEnum, T>(TEnum key, Action<T>? listener) where TEnum : struct, Enum => Remove(EnumKey.Of(key), listener);
    public static void Invoke<TEnum, T>(TEnum key, T value) where TEnum : struct, Enum => Invoke(EnumKey.Of(key), value);

    // Enum keys with only the payload type written out (Add<LevelDataBase>(MainEnumEvent.PreparePlayer, OnPrepare)).
    public static DisposeContainer Add<T>(Enum key, Action<T>? listener) => Add(EnumKey.Of(key), listener);
    public static void Remove<T>(Enum key, Action<T>? listener) => Remove(EnumKey.Of(key), listener);
    public static void Invoke<T>(Enum key, T value) => Invoke(EnumKey.Of(key), value);

    // Object-array channel.
    public static DisposeContainer Add(string key, Action<object[]>? listener)
    {
        ObjectArgsHandler.Get().Add(key, listener);
        return new DisposeContainer(() => Remove(key, listener));
    }

    public static void Remove(string key, Action<object[]>? listener) => ObjectArgsHandler.events?.Remove(key, listener);

    public static void Invoke(string key, object[] args) => ObjectArgsHandler.events?.Invoke(key, args);

    public static DisposeContainer Add<TEnum>(TEnum key, Action<object[]>? listener) where TEnum : struct, Enum => Add(EnumKey.Of(key), listener);
    public static void Remove<TEnum>(TEnum key, Action<object[]>? listener) where TEnum : struct, Enum => Remove(EnumKey.Of(key), listener);
    public static void Invoke<TEnum>(TEnum key, object[] args) where TEnum : struct, Enum => Invoke(EnumKey.Of(key), args);

    /// <summary>Drops every store of the bus and of its dynamic facade (a fresh run, or a test).</summary>
    internal static void ResetAll()
    {
        SingleEventHandler.Reset();
        GenericEventHandler.Reset();
        ObjectArgsHandler.Reset();
        DynamicArgHandler.Reset();
        DynamicArgsHandler.Reset();
    }
}
