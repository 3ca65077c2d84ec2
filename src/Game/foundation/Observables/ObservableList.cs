/*
 * Wraps a plain list so that its changes are announced. Each mutator updates the stored list first
 * and raises events afterwards, so handlers already see the new contents; the per-item events come
 * before the general change event. Lookups and the indexer's no-change test share the base class's
 * AreEqual, which compares engine objects by identity.
 */
using System.Collections;
using Engine.Assets;

namespace Observables;

/// <summary>A list that raises an event for every item added and removed, then <see cref="OnChanged"/>.</summary>
public class ObservableList<T> : ObservableBase, IList<T>
{
    [Serialized] private List<T> m_list = new();
    private readonly List<T> tempList = new();

    public event Action<T>? ItemAdded;
    public event Action<T>? ItemRemoved;
    public override event Action? OnChanged;

    public override string ValuePropName => "m_list";

    public int Count => m_list.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => m_list[index];
        set
        {
            var old = m_list[index];
            // Writing an equal value stores nothing and raises no event.
            if (AreEqual(old, value)) return;
            m_list[index] = value;
            // A replacement counts as one item added and one removed, in that order, followed by a
            // single change event.
            ItemAdded?.Invoke(value);
            ItemRemoved?.Invoke(old);
            OnChanged?.Invoke();
        }
    }

    public void Add(T item)
    {
        m_list.Add(item);
        ItemAdded?.Invoke(item);
        OnChanged?.Invoke();
    }

    public void Insert(int index, T item)
    {
        m_list.Insert(index, item);
        ItemAdded?.Invoke(item);
        OnChanged?.Invoke();
    }

    public void RemoveAt(int index)
    {
        // The item is read before removal because the event needs it; a bad index throws here,
        // before anything has changed.
        var item = m_list[index];
        m_list.RemoveAt(index);
        ItemRemoved?.Invoke(item);
        OnChanged?.Invoke();
    }

    public bool Remove(T item)
    {
        // Only the first match is removed; when there is none, the result is false and no event is
        // raised.
        var index = IndexOf(item);
        if (index < 0) return false;
        m_list.RemoveAt(index);
        ItemRemoved?.Invoke(item);
        OnChanged?.Invoke();
        return true;
    }

    /// <summary>Empties the list first, then raises item-removed for each former item in order and one change.</summary>
    public void Clear()
    {
        tempList.Clear();
        // The events walk this copy because the real list is emptied first: clearing [a, b]
        // reports a, then b, while Count is already 0.
        tempList.AddRange(m_list);
        m_list.Clear();
        try
        {
            for (var i = 0; i < tempList.Count; i++) ItemRemoved?.Invoke(tempList[i]);
            OnChanged?.Invoke();
        }
        finally
        {
            // Runs even when a handler throws, so the scratch list does not keep the removed items
            // referenced.
            tempList.Clear();
        }
    }

    public int IndexOf(T item)
    {
        for (var i = 0; i < m_list.Count; i++)
            if (AreEqual(m_list[i], item)) return i;
        return -1;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void CopyTo(T[] array, int arrayIndex) => m_list.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => m_list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => m_list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => m_list.GetEnumerator();

    // No inspector edits reach a list in this game, so there is no previous copy to diff against.
    public override void OnValidate() { }

    public override void OnBeginGui() { }
}
