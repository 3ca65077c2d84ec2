using Engine.Core;

/// <summary>Base of the capacity storages: a quantity, full and empty flags, and clearing.</summary>
public abstract class StorageBase : Behaviour
{
    private readonly bool _isFull = false;
    private readonly bool _isEmpty = false;

    public abstract int Quantity { get; }

    public virtual bool IsFull => _isFull;

    public virtual bool IsEmpty => _isEmpty;

    public abstract void Clear();
}
