/*
 * Keeps settings in a dictionary guarded by one lock, each value tagged with the kind it was set
 * as. Setters and deletes change the dictionary under the lock and call OnChanged after releasing
 * it. That hook does nothing here; FileSettingsStore overrides it to schedule a write, fills
 * Values when it loads, and saves from Snapshot.
 */
namespace Engine.Storage;

/// <summary>The store held in memory; the file store persists a copy of it.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly object Gate = new();
    protected readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        // The kind must match exactly, with no conversion: after SetFloat(key, 3f) this returns
        // defaultValue, not 3.
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String ?? defaultValue : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new StoredValue(StoredKind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new StoredValue(StoredKind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new StoredValue(StoredKind.String, 0, 0f, value ?? ""));

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // Setting an equal value raises no change, so code that sets the same value every
            // frame causes no disk writes. The kind is part of the comparison: int 1 over float 1
            // is a change.
            if (Values.TryGetValue(key, out var old) && old == value) return;
            Values[key] = value;
        }
        OnChanged();
    }

    public bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        bool removed;
        lock (Gate) removed = Values.Remove(key);
        if (removed) OnChanged();
    }

    public void DeleteAll()
    {
        lock (Gate) Values.Clear();
        // Signals a change even if the store was already empty, whereas DeleteKey stays silent for
        // a missing key.
        OnChanged();
    }

    /// <summary>A copy of every key with its value.</summary>
    public Dictionary<string, StoredValue> Snapshot()
    {
        lock (Gate) return new Dictionary<string, StoredValue>(Values, StringComparer.Ordinal);
    }

    public int Count
    {
        get { lock (Gate) return Values.Count; }
    }

    public virtual void Save() { }
    public virtual void Flush() { }
    protected virtual void OnChanged() { }
}
