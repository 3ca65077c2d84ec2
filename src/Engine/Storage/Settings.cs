/*
 * Forwards static calls to whichever store is installed, so callers need no reference to it and
 * their calls follow a swap from then on.
 */
namespace Engine.Storage;

/// <summary>The game's key-value settings store (in memory unless the host installs a file store).</summary>
public static class Settings
{
    private static ISettingsStore _store = new MemorySettingsStore();

    public static ISettingsStore Store
    {
        get => _store;
        // Swapping carries no values across and does not flush the old store, so a host should
        // install its store before settings are read or set. Null is refused because the
        // forwarding methods use the field unchecked.
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();
    public static void Flush() => _store.Flush();

    /// <summary>
    /// Starts again with an empty memory store; the previous one is dropped without a flush.
    /// </summary>
    internal static void Reset() => _store = new MemorySettingsStore();
}
