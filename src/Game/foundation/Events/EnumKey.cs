namespace Veldt.EventManager;

/// <summary>Turns an enum key into the bus's key text: the member's name, or its decimal digits when it names no member.</summary>
internal static class EnumKey
{
    // PERF: Enum.GetName<T> returns the cached member name; only values that name no member allocate.
    public static string Of<TEnum>(TEnum key) where TEnum : struct, Enum => Enum.GetName(key) ?? key.ToString("D");

    public static string Of(Enum key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Enum.GetName(key.GetType(), key) ?? key.ToString("D");
    }
}
