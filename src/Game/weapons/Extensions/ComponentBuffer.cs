using Engine.Core;

namespace Ebonreach.Weapons.Extensions;

/// <summary>
/// Fills caller-owned lists with components without allocating arrays. The lists are cleared first;
/// passing none makes a new list (allocates: for one-off callers only).
/// </summary>
public static class ComponentBuffer
{
    /// <summary>The T components of an object and its descendants, depth first, children in order.</summary>
    public static List<T> GetComponentsInChildrenNonAlloc<T>(this SceneObject obj, List<T>? buffer,
        bool includeDisabled = false, bool includeInactive = false) where T : class
    {
        buffer ??= new List<T>();
        buffer.Clear();
        if (obj.IsAlive()) CollectInChildren(obj, buffer, includeDisabled, includeInactive);
        return buffer;
    }

    /// <summary>As the object form, on the component's object; inactive children are never searched.</summary>
    public static List<T> GetComponentsInChildrenNonAlloc<T>(this Component component, List<T>? buffer, bool includeDisabled = false)
        where T : class => component.SceneObject.GetComponentsInChildrenNonAlloc(buffer, includeDisabled, false);

    /// <summary>The T components of the object and then of each parent upward, stopping at the first inactive parent unless asked.</summary>
    public static List<T> GetComponentsInParentsNonAlloc<T>(this SceneObject obj, List<T>? buffer,
        bool includeDisabled = false, bool includeInactive = false) where T : class
    {
        buffer ??= new List<T>();
        buffer.Clear();
        if (!obj.IsAlive()) return buffer;
        Collect(obj, buffer, includeDisabled);
        for (var p = obj.Transform.Parent; p != null; p = p.Parent)
        {
            if (!includeInactive && !p.SceneObject.ActiveSelf) break;
            Collect(p.SceneObject, buffer, includeDisabled);
        }
        return buffer;
    }

    public static List<T> GetComponentsInParentsNonAlloc<T>(this Component component, List<T>? buffer, bool includeDisabled = false)
        where T : class => component.SceneObject.GetComponentsInParentsNonAlloc(buffer, includeDisabled, false);

    /// <summary>Every T on the object alone, enabled or not.</summary>
    public static List<T> GetComponentsNonAlloc<T>(this SceneObject obj, List<T>? buffer) where T : class
    {
        buffer ??= new List<T>();
        buffer.Clear();
        if (!obj.IsAlive()) return buffer;
        var comps = obj.Components;
        if (buffer.Capacity < comps.Count) buffer.Capacity = comps.Count;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t) buffer.Add(t);
        return buffer;
    }

    public static List<T> GetComponentsNonAlloc<T>(this Component component, List<T>? buffer) where T : class =>
        component.SceneObject.GetComponentsNonAlloc(buffer);

    /// <summary>The first T on the object's parent or its ancestors (the object itself is not searched).</summary>
    public static T? GetParentComponent<T>(this SceneObject? obj) where T : class
    {
        if (!obj.IsAlive()) return null;
        for (var p = obj!.Transform.Parent; p != null; p = p.Parent)
        {
            var found = p.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public static T? GetParentComponent<T>(this Component? component) where T : class =>
        component.IsAlive() ? component!.SceneObject.GetParentComponent<T>() : null;

    private static void CollectInChildren<T>(SceneObject obj, List<T> buffer, bool includeDisabled, bool includeInactive) where T : class
    {
        Collect(obj, buffer, includeDisabled);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (includeInactive || child.ActiveSelf) CollectInChildren(child, buffer, includeDisabled, includeInactive);
        }
    }

    // PERF: walks the object's own component list; nothing is copied.
    private static void Collect<T>(SceneObject obj, List<T> buffer, bool includeDisabled) where T : class
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && ShouldInclude(comps[i], includeDisabled)) buffer.Add(t);
    }

    /// <summary>Behaviours count only while enabled unless disabled ones are asked for; other components (colliders) always.</summary>
    private static bool ShouldInclude(Component component, bool includeDisabled) =>
        includeDisabled || component is not Behaviour || component.Enabled;
}
