namespace Engine.Routines;

/// <summary>The routines one behaviour owns, so they can all be stopped together.</summary>
internal sealed class RoutineList
{
    private readonly List<Routine> _items = new();

    public void Add(Routine r) => _items.Add(r);
    public void Remove(Routine r) => _items.Remove(r);

    public void StopAll()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (i >= _items.Count) continue;
            _items[i].End();
        }
        _items.Clear();
    }
}
