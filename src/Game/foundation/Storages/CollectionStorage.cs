using Observables;

/// <summary>Designer-set settings of a collection storage.</summary>
[Serializable]
public sealed class CollectionStorageParameters
{
    public int Capacity { get; set; }
}

/// <summary>A storage of items in an observable list, full at <see cref="CollectionStorageParameters.Capacity"/>.</summary>
public abstract class CollectionStorage<T> : GenericStorage<T>
{
    public ObservableList<T> Collection { get; private set; } = new();

    public CollectionStorageParameters Parameters { get; set; } = new();

    public override int Quantity => Collection.Count;

    public override bool IsFull => Collection.Count >= Parameters.Capacity;

    public override bool IsEmpty => Collection.Count == 0;

    protected override void Awake() => Init(Parameters);

    /// <summary>Takes the settings and starts from an empty list.</summary>
    public void Init(CollectionStorageParameters parameters)
    {
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        Collection = new ObservableList<T>();
        OnInit();
    }

    /// <summary>Empties the list; no storage callback runs (the list's own events do).</summary>
    public override void Clear() => Collection.Clear();

    protected override void AddInternal(T value)
    {
        Collection.Add(value);
        OnAdded(value);
    }

    protected override void RemoveInternal(T value)
    {
        Collection.Remove(value);
        OnRemoved(value);
    }

    protected virtual void OnInit() { }

    protected virtual void OnAdded(T value) { }

    protected virtual void OnRemoved(T value) { }
}
