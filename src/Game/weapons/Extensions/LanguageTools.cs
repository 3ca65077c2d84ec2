using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Ebonreach.Weapons.Extensions;

/// <summary>Enum flag tests without boxing.</summary>
public static class LanguageTools
{
    /// <summary>The flag-test function of each enum type, made once.</summary>
    [Foundation.SurvivesReset("flag tests made once per enum type, the same for the whole run")]
    public static readonly ConcurrentDictionary<Type, Delegate> Cache = new();

    /// <summary>True when every bit of <paramref name="flag"/> is set in <paramref name="value"/> (a flag of 0 always is).</summary>
    public static bool IsFlagSet<TEnum>(TEnum value, TEnum flag) where TEnum : struct, Enum
    {
        var f = ToInt64(flag);
        return (ToInt64(value) & f) == f;
    }

    /// <summary>The flag test as a function, created once per enum type and kept in <see cref="Cache"/>.</summary>
    public static Func<TEnum, TEnum, bool> GenerateHasFlag<TEnum>() where TEnum : struct, Enum =>
        (Func<TEnum, TEnum, bool>)Cache.GetOrAdd(typeof(TEnum), static _ => new Func<TEnum, TEnum, bool>(IsFlagSet));

    private static long ToInt64<TEnum>(TEnum value) where TEnum : struct, Enum => Unsafe.SizeOf<TEnum>() switch
    {
        1 => Unsafe.As<TEnum, byte>(ref value),
        2 => Unsafe.As<TEnum, short>(ref value),
        4 => Unsafe.As<TEnum, int>(ref value),
        _ => Unsafe.As<TEnum, long>(ref value),
    };
}
