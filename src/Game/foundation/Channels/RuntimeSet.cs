using Engine.Assets;
using Engine.Core;

/// <summary>A list of objects kept in an asset, without duplicates.</summary>
public abstract class RuntimeSet<T> : DataAsset where T : notnull
{
    private readonly List<T> _items = new();
    // PERF: each item's place in the list, so adding checks and removing take constant time; a removed
    // item's place is taken by the last one (the set keeps no order).
    private readonly Dictionary<T, int> _index = new();

    public int Count => _items.Count;

    public IReadOnlyList<T> Items => _items;

    public void Initialize()
    {
        _items.Clear();
        _index.Clear();
    }

    public T GetItemIndex(int index) => _items[index];

    public void Add(T thingToAdd)
    {
        if (thingToAdd is null || _index.ContainsKey(thingToAdd)) return;
        _index[thingToAdd] = _items.Count;
        _items.Add(thingToAdd);
    }

    public void Remove(T thingToRemove)
    {
        if (thingToRemove is null || !_index.Remove(thingToRemove, out var i)) return;
        var last = _items[^1];
        _items[i] = last;
        _items.RemoveAt(_items.Count - 1);
        if (i < _items.Count) _index[last] = i;
    }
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
