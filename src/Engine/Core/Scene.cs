/*
 * Keeps a scene's root objects in order, with each object's IsRoot flag matching its place in the
 * list, so membership is known without a search. Objects enter and leave through AddRoot and
 * RemoveRoot, name lookups walk down from the roots, and Unload destroys them when another scene
 * takes over.
 */
namespace Engine.Core;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal Scene(string name) => Name = name;

    internal void AddRoot(SceneObject o)
    {
        if (o.IsRoot) return;
        o.IsRoot = true;
        _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (!o.IsRoot) return;
        o.IsRoot = false;
        // PERF: searched from the end, where objects made and gone within a level sit.
        var i = _roots.LastIndexOf(o);
        if (i >= 0) _roots.RemoveAt(i);
    }
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!o.IsRoot || !_roots.Remove(o)) return;
        // The object is already out of the list, so an index at or past Count puts it last.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    internal SceneObject? FindInRoots(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindActive(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var f = FindActive(t.GetChild(i).SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Destroys every root at once (the scene is being replaced).</summary>
    internal void Unload()
    {
        IsLoaded = false;
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            // Destroy callbacks can remove further roots, leaving the index past the end.
            if (i >= _roots.Count) continue;
            SceneObject.DestroyImmediate(_roots[i]);
        }
        // Clears the flag on roots still listed, so it agrees with the emptied list.
        foreach (var r in _roots) r.IsRoot = false;
        _roots.Clear();
    }

    public override string ToString() => Name;
}
