using System.Numerics;
using Engine.Rendering;

namespace Engine.Core;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private static long _nextId = 1;

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }

    /// <summary>Unique for the process, never reused.</summary>
    public long InstanceId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>In its scene's root list (kept so adding and removing roots need no search).</summary>
    internal bool IsRoot;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            if (_layer == value) return;
            _layer = value;
            Physics.PhysicsSystem.Current?.LayerChanged(this);
        }
    }

    public SceneObject(string name = "Object") : this(name, null, null) { }

    /// <summary>Creates an object with a transform of a derived type (UI rect transforms).</summary>
    public SceneObject(string name, Transform? transform, Transform? parent)
    {
        Name = name;
        InstanceId = Interlocked.Increment(ref _nextId);
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Transform.Awoken = true;
        Transform.EnabledDelivered = true;
        Scene = parent?.SceneObject.Scene ?? SceneManager.SceneForNewObjects;
        // PERF: a child goes straight under its parent, never through the scene's root list.
        if (parent != null) Transform.SetParent(parent, false);
        else Scene?.AddRoot(this);
        if (ObjectBuild.IsBuilding) ObjectBuild.Track(this);
    }

    /// <summary>Creates an object under a parent (keeping local layout).</summary>
    public SceneObject(string name, Transform parent) : this(name, null, parent) { }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive || (ObjectBuild.IsBuilding && ObjectBuild.IsTracked(this))) return;
        RefreshSubtree(this);
    }

    private static void RefreshSubtree(SceneObject obj)
    {
        // Walk a snapshot: callbacks may add components or children.
        var count = obj._components.Count;
        for (var i = 0; i < count && i < obj._components.Count; i++) obj.RefreshComponent(obj._components[i]);
        if (!obj.ActiveInHierarchy) RoutineScheduler_StopFor(obj);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) RefreshSubtree(t.GetChild(i).SceneObject);
    }

    private static void RoutineScheduler_StopFor(SceneObject obj)
    {
        foreach (var c in obj._components)
            if (c is Behaviour b) b.StopAllRoutines();
    }

    /// <summary>Brings a component's awake and enabled state in line with its flags and the hierarchy.</summary>
    internal void RefreshComponent(Component c)
    {
        if (ObjectBuild.IsBuilding && ObjectBuild.IsTracked(this)) return;
        var active = ActiveInHierarchy;
        if (active && !c.Awoken && !c.Destroyed)
        {
            c.Awoken = true;
            EngineLoop.SafeCall(c, static x => x.Awake());
            // Awake may have switched the object off: read the state again.
            active = ActiveInHierarchy;
        }
        var want = active && c.Enabled && !c.Destroyed && c.Awoken;
        if (want == c.EnabledDelivered) return;
        c.EnabledDelivered = want;
        if (want)
        {
            if (c is Behaviour b) EngineLoop.Register(b);
            EngineLoop.SafeCall(c, static x => x.OnEnable());
        }
        else
        {
            if (c is Behaviour b) EngineLoop.Unregister(b);
            EngineLoop.SafeCall(c, static x => x.OnDisable());
        }
    }

    /// <summary>Wakes every component of a freshly built tree, parents first, in creation order.</summary>
    internal void WakeAfterBuild()
    {
        if (IsDestroyed) return;
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++) RefreshComponent(_components[i]);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed '{Name}'");
        component.Attach(this);
        _components.Add(component);
        RefreshComponent(component);
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills a caller's list with the components of a type (no allocation when the list has room).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public IReadOnlyList<Component> Components => _components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectBelow(list, includeInactive);
    }

    /// <summary>PERF: under an object active in the hierarchy, a child is active when it is on itself: no walk back up per child.</summary>
    private void CollectBelow<T>(List<T> list, bool includeInactive) where T : class
    {
        var comps = _components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].Destroyed) list.Add(t);
        var tr = Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            var o = tr.GetChild(i).SceneObject;
            if (!includeInactive && (o.IsDestroyed || !o._activeSelf)) continue;
            o.CollectBelow(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys an object and its subtree at the end of the frame; it reads as gone at once.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay > 0f)
        {
            EngineLoop.ScheduleDestroyAt(obj, delay);
            return;
        }
        var wasActive = obj.ActiveInHierarchy;
        MarkDestroyed(obj);
        EngineLoop.QueueDestroy(obj, wasActive);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var wasActive = obj.ActiveInHierarchy;
        MarkDestroyed(obj);
        FinishDestroy(obj, wasActive);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).SceneObject);
    }

    /// <summary>The end-of-frame half of destroy: disable, notify, detach.</summary>
    internal static void FinishDestroy(SceneObject obj, bool wasActive)
    {
        obj.TearDown();
        var t = obj.Transform;
        if (t.Parent != null) t.Parent.RemoveChildInternal(t);
        else obj.Scene?.RemoveRoot(obj);
    }

    private void TearDown()
    {
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).SceneObject.TearDown();
        for (var i = _components.Count - 1; i >= 0; i--) TearDownComponent(_components[i]);
    }

    private static void TearDownComponent(Component c)
    {
        c.Destroyed = true;
        if (c.EnabledDelivered)
        {
            c.EnabledDelivered = false;
            if (c is Behaviour b) EngineLoop.Unregister(b);
            EngineLoop.SafeCall(c, static x => x.OnDisable());
        }
        if (c is Behaviour beh) beh.StopAllRoutines();
        if (c.Awoken) EngineLoop.SafeCall(c, static x => x.OnDestroy());
    }

    internal void QueueComponentDestroy(Component c) => EngineLoop.QueueComponentDestroy(c);

    internal void FinishComponentDestroy(Component c)
    {
        TearDownComponent(c);
        _components.Remove(c);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Creates an object with one component (the component wakes before this returns).</summary>
    public static T Create<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>The first active object with this exact name in the loaded scenes.</summary>
    public static SceneObject? Find(string name)
    {
        // PERF: indexed loops over the read-only lists (a foreach would box their enumerators); game code
        // may look objects up every frame.
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var found = scenes[s].FindInRoots(name);
            if (found != null) return found;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var f = FindTag(roots[r], tag);
                if (f != null) return f;
            }
        }
        return null;
    }

    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots) CollectTag(root, tag, list);
        return list.ToArray();
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var f = FindTag(o.Transform.GetChild(i).SceneObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> list)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) list.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) CollectTag(o.Transform.GetChild(i).SceneObject, tag, list);
    }

    /// <summary>The first active and enabled component of a type in the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var scenes = SceneManager.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var c = roots[r].GetComponentInChildren<T>(includeInactive);
                if (c != null && (includeInactive || (c as Component)?.IsActiveAndEnabled != false)) return c;
            }
        }
        return null;
    }

    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots) root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => SceneManager.MoveToPersistent(obj.Transform.Root.SceneObject);

    /// <summary>Primitive mesh object with a matching collider, as designers make placeholders.</summary>
    public static SceneObject CreatePrimitive(PrimitiveKind kind, string? name = null) => Primitives.Create(kind, name, collider: true);

    public override string ToString() => Name;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
