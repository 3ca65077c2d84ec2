namespace Engine.Rendering;

/// <summary>A growable array of structs, cleared without freeing, so steady frames allocate nothing.</summary>
public sealed class DrawList<T> where T : struct
{
    private T[] _items;

    public int Count { get; private set; }

    public DrawList(int capacity) => _items = new T[Math.Max(4, capacity)];

    public ref T this[int index] => ref _items[index];

    public ReadOnlySpan<T> AsSpan() => new(_items, 0, Count);

    public void Add(in T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    public void Clear() => Count = 0;
}
