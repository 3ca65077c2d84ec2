using Engine.Assets;
using Engine.Core;

/// <summary>A list of objects kept in an asset, without duplicates.</summary>
public abstract class RuntimeSet<T> : DataAsset
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    public void Initialize() => _items.Clear();

    public T GetItemIndex(int index) => _items[index];

    public void Add(T thingToAdd)
    {
        if (!_items.Contains(thingToAdd)) _items.Add(thingToAdd);
    }

    public void Remove(T thingToRemove) => _items.Remove(thingToRemove);
}

public sealed class SceneObjectSet : RuntimeSet<SceneObject>
{
}

/// <summary>A set of wave objects with a designer-set capacity.</summary>
public sealed class WaveSet : RuntimeSet<SceneObject>
{
    [Serialized] private int capacity;

    public int Capacity
    {
        get => capacity;
        set => capacity = value;
    }

    public bool IsEmpty => Count == 0;
}
