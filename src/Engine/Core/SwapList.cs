namespace Engine.Core;

/// <summary>An item that remembers its place in one <see cref="SwapList{T}"/>.</summary>
internal interface ISwapListed
{
    int SwapIndex { get; set; }
}

/// <summary>
/// PERF: a registry list (live renderers, lights, particle systems...) whose removal takes constant time:
/// the last item moves into the freed place, so order is not kept. Items know their own index.
/// </summary>
internal sealed class SwapList<T> where T : class, ISwapListed
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (Contains(item)) return;
        item.SwapIndex = _items.Count;
        _items.Add(item);
    }

    public bool Contains(T item)
    {
        var i = item.SwapIndex;
        return (uint)i < (uint)_items.Count && ReferenceEquals(_items[i], item);
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        var i = item.SwapIndex;
        var last = _items[^1];
        _items[i] = last;
        last.SwapIndex = i;
        _items.RemoveAt(_items.Count - 1);
        item.SwapIndex = -1;
        return true;
    }

    public void CopyTo(T[] array) => _items.CopyTo(array);

    public void Clear()
    {
        foreach (var item in _items) item.SwapIndex = -1;
        _items.Clear();
    }
}
