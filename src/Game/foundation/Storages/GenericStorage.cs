using Foundation.Storages;

/// <summary>
/// A storage that tells its callbacks when an item is added or removed, when the first arrives, when it fills,
/// and when the last leaves (held back while the shooting gate is active).
/// </summary>
public abstract class GenericStorage<T> : StorageBase
{
    public ItemStorageEvents<T> Callbacks { get; } = new();

    protected abstract void AddInternal(T value);

    protected abstract void RemoveInternal(T value);

    /// <summary>Adds when not full; otherwise does nothing at all and returns false.</summary>
    public bool TryAdd(T value)
    {
        if (IsFull) return false;
        Add(value);
        return true;
    }

    /// <summary>Adds without a capacity test: the count may pass the capacity and the full callback fires again.</summary>
    public void Add(T value)
    {
        AddInternal(value);
        Callbacks._onItemAdded.Invoke(value);
        if (Quantity == 1) Callbacks._onFirstAdded.Invoke();
        if (IsFull) Callbacks._onStorageFulled.Invoke();
    }

    /// <summary>Removes; item-removed fires even for an item not held. A missing gate counts as inactive.</summary>
    public void Remove(T value)
    {
        RemoveInternal(value);
        Callbacks._onItemRemoved.Invoke(value);
        if (IsEmpty && !ShooterState.IsGateActive) Callbacks._onLastRemoved.Invoke();
    }

    public void AddRange(T[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var v in values) Add(v);
    }
}
