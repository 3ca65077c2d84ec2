using Engine.Core;
using Veldt.ComponentStorage.Saver;

namespace Veldt.ComponentStorage;

/// <summary>
/// Finds the registered component of a class by its scene object, without a scene search.
/// The class is the call's type argument; one entry per object and class, the first registration wins.
/// </summary>
public static class ComponentStorage
{
    private static readonly Dictionary<Type, BaseComponentSaver> storage = new();

    public static void Add<T>(T element) where T : Component
    {
        ArgumentNullException.ThrowIfNull(element);
        var id = GetId(element.SceneObject);
        var saver = SaverFor<T>(true)!;
        saver.components.TryAdd(id, element);
    }

    public static T? GetElement<T>(long id) where T : Component =>
        SaverFor<T>(false) is { } saver && saver.components.TryGetValue(id, out var c) ? c : null;

    public static T? GetElement<T>(Component go) where T : Component => GetElement<T>(GetId(go.SceneObject));

    public static T? GetElement<T>(SceneObject go) where T : Component => GetElement<T>(GetId(go));

    /// <summary>Removes the entry only when it is this very component, so another component of the class on the object cannot take it away.</summary>
    public static void Remove<T>(T go) where T : Component
    {
        if (go == null || SaverFor<T>(false) is not { } saver) return;
        var id = GetId(go.SceneObject);
        if (saver.components.TryGetValue(id, out var entry) && ReferenceEquals(entry, go)) saver.components.Remove(id);
    }

    public static void Remove<T>(Component go) where T : Component => Remove<T>(GetId(go.SceneObject));

    public static void Remove<T>(SceneObject go) where T : Component => Remove<T>(GetId(go));

    public static void Remove<T>(long id) where T : Component => SaverFor<T>(false)?.components.Remove(id);

    public static long GetId(SceneObject go) => go.InstanceId;

    private static ComponentSaver<T>? SaverFor<T>(bool create) where T : Component
    {
        if (storage.TryGetValue(typeof(T), out var s)) return (ComponentSaver<T>)s;
        if (!create) return null;
        var saver = new ComponentSaver<T>();
        storage[typeof(T)] = saver;
        return saver;
    }

    internal static void ResetAll() => storage.Clear();
}
