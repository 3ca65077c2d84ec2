using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Storage;

namespace Main.Saving;

/// <summary>
/// Stores values in the key-value settings store and keeps an index of every key it wrote:
/// "ss.keysCount" (int, slots used), "ss." + slot (text, the key of that slot) and "ss i." + key
/// (int, the key's slot, -1 once deleted). Ints, floats and texts are stored natively; bools as
/// "True"/"False"; other numbers as invariant decimal text; enums as their int value; records as the
/// JSON of their serialized fields.
/// </summary>
public sealed class PreferencesSavingType : ISavingType
{
    public const string NUMBERS_COUNTER_KEY = "ss.keysCount";
    private const string SlotPrefix = "ss.";
    private const string IndexPrefix = "ss i.";

    private static int? _counts;
    // The cached count belongs to one store; a store swapped in (another save file) is read afresh.
    private static ISettingsStore? _countsStore;

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        switch (value)
        {
            case int i: Settings.SetInt(key, i); break;
            case float f: Settings.SetFloat(key, f); break;
            case string s: Settings.SetString(key, s); break;
            case bool b: Settings.SetString(key, b ? "True" : "False"); break;
            case Enum e: SaveEnum(key, e); break;
            case IConvertible c when IsNumber(c.GetTypeCode()):
                Settings.SetString(key, c.ToString(CultureInfo.InvariantCulture));
                break;
            default: Settings.SetString(key, FieldJson.Serialize(value)); break;
        }

        if (Settings.HasKey(IndexPrefix + key)) return;
        var slot = ReadCount();
        WriteCount(slot + 1);
        Settings.SetInt(IndexPrefix + key, slot);
        Settings.SetString(Slot(slot), key);
    }

    private static void SaveEnum(string key, Enum e)
    {
        var code = e.GetTypeCode();
        if (code is TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64)
            Settings.SetString(key, e.ToString("D"));
        else
            Settings.SetInt(key, ((IConvertible)e).ToInt32(CultureInfo.InvariantCulture));
    }

    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        var type = typeof(T);
        if (type == typeof(int)) return (T)(object)Settings.GetInt(key, (int)(object)defaultValue!);
        if (type == typeof(float)) return (T)(object)Settings.GetFloat(key, (float)(object)defaultValue!);
        if (type == typeof(string)) return (T)(object)Settings.GetString(key, (string)(object?)defaultValue!);

        var target = Nullable.GetUnderlyingType(type) ?? type;
        // A nullable int or float was stored natively by Save; read it back in that kind.
        if (target == typeof(int)) return TryReadInt(key, out var storedInt) ? (T)(object)storedInt : defaultValue;
        if (target == typeof(float)) return TryReadFloat(key, out var storedFloat) ? (T)(object)storedFloat : defaultValue;
        if (target.IsEnum) return LoadEnum(key, target, defaultValue);
        if (target == typeof(bool) || IsNumber(Type.GetTypeCode(target)))
        {
            var text = Settings.GetString(key, "");
            if (text.Length == 0) return defaultValue;
            try
            {
                return target == typeof(bool)
                    ? (T)(object)bool.Parse(text)
                    : (T)Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
            {
                Log.Warning($"stored value \"{key}\" = \"{text}\" is not a {target.Name}; using the default");
                return defaultValue;
            }
        }

        var json = Settings.HasKey(key) ? Settings.GetString(key, "") : null;
        if (string.IsNullOrEmpty(json)) return defaultValue;
        try
        {
            var record = FieldJson.Deserialize<T>(json);
            return record is null ? defaultValue : record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException
                                       or FormatException or OverflowException or AssetLoadException)
        {
            Log.Error($"stored record \"{key}\" cannot be read as {type.Name} ({e.Message}); using the default");
            return defaultValue;
        }
    }

    private static T LoadEnum<T>(string key, Type enumType, T defaultValue)
    {
        if (TryReadInt(key, out var number)) return (T)Enum.ToObject(enumType, number);
        var text = Settings.GetString(key, "");
        if (text.Length > 0 && Enum.TryParse(enumType, text, true, out var parsed)) return (T)parsed!;
        return defaultValue;
    }

    public bool HasKey(string key) => Settings.HasKey(key);

    public void DeleteKey(string key)
    {
        Settings.DeleteKey(key);
        Settings.SetInt(IndexPrefix + key, -1);
    }

    public void DeleteAll()
    {
        Settings.DeleteAll();
        _counts = null;
        _countsStore = null;
    }

    public string LoadRaw(string key)
    {
        if (TryReadInt(key, out var i)) return i.ToString(CultureInfo.InvariantCulture);
        if (TryReadFloat(key, out var f)) return f.ToString(CultureInfo.InvariantCulture);
        return Settings.GetString(key, "");
    }

    /// <summary>
    /// Writes a value given as text. A key that already holds an int or a float keeps that kind (the text
    /// must then be such a number); a key holding text stays text; a new key becomes an int, a float or a
    /// text by what the text reads as. The index is not touched.
    /// </summary>
    public void SaveRaw(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var isInt = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var asInt);
        var isFloat = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var asFloat);
        if (TryReadInt(key, out _))
        {
            if (isInt) Settings.SetInt(key, asInt);
            else Log.Warning($"\"{key}\" holds an int; \"{value}\" is not one, nothing written");
        }
        else if (TryReadFloat(key, out _))
        {
            if (isFloat) Settings.SetFloat(key, asFloat);
            else Log.Warning($"\"{key}\" holds a float; \"{value}\" is not one, nothing written");
        }
        else if (Settings.HasKey(key)) Settings.SetString(key, value);
        else if (isInt) Settings.SetInt(key, asInt);
        else if (isFloat) Settings.SetFloat(key, asFloat);
        else Settings.SetString(key, value);
    }

    public IEnumerable<string> GetAllKeys()
    {
        for (var n = 0; n < ReadCount(); n++)
        {
            var key = Settings.GetString(Slot(n), "");
            if (Settings.GetInt(IndexPrefix + key, 0) >= 0) yield return key;
        }
    }

    private static int ReadCount()
    {
        if (_counts == null || !ReferenceEquals(_countsStore, Settings.Store))
        {
            _counts = CheckedCount(Settings.GetInt(NUMBERS_COUNTER_KEY, 0));
            _countsStore = Settings.Store;
        }
        return _counts.Value;
    }

    /// <summary>
    /// The stored count must match the slots that are there (slot count - 1 used, slot count free). One that
    /// does not (a damaged store: negative, so large that the next slot would overflow, or a lost count entry)
    /// is worked out again from the slots, so a new key never takes a used or a negative slot.
    /// </summary>
    private static int CheckedCount(int stored)
    {
        if (stored is >= 0 and < StoredRange.MaxCount
            && (stored == 0 || Settings.HasKey(Slot(stored - 1))) && !Settings.HasKey(Slot(stored)))
            return stored;
        // Slots are contiguous; a few missing ones (entries lost to damage) are stepped over.
        const int GapAllowed = 64;
        var last = -1;
        for (var n = 0; n - last <= GapAllowed; n++)
            if (Settings.HasKey(Slot(n))) last = n;
        var count = last + 1;
        Log.Warning($"stored \"{NUMBERS_COUNTER_KEY}\" = {stored} does not match the key index; recounted {count} slots");
        Settings.SetInt(NUMBERS_COUNTER_KEY, count);
        return count;
    }

    private static string Slot(int n) => SlotPrefix + n.ToString(CultureInfo.InvariantCulture);

    private static void WriteCount(int count)
    {
        _counts = count;
        _countsStore = Settings.Store;
        Settings.SetInt(NUMBERS_COUNTER_KEY, count);
    }

    private static bool TryReadInt(string key, out int value)
    {
        var a = Settings.GetInt(key, -1);
        var b = Settings.GetInt(key, -2);
        value = a != -1 ? a : b;
        return a != -1 || b != -2;
    }

    private static bool TryReadFloat(string key, out float value)
    {
        var a = Settings.GetFloat(key, -1f);
        var b = Settings.GetFloat(key, -2f);
        value = a != -1f ? a : b;
        return a != -1f || b != -2f;
    }

    private static bool IsNumber(TypeCode code) => code is TypeCode.Double or TypeCode.Decimal or TypeCode.Int64 or TypeCode.UInt64
        or TypeCode.UInt32 or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Byte or TypeCode.SByte;

    internal static void ResetAll()
    {
        _counts = null;
        _countsStore = null;
    }
}
