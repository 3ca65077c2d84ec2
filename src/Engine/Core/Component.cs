namespace Engine.Core;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;
    // PERF: the object's transform never changes; kept here so a hot loop reading it skips the object.
    private Transform? _transform;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool EnabledDelivered;
    internal bool Destroyed;

    public SceneObject SceneObject => _owner ?? NotAttached();
    public Transform Transform => _transform ?? SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>False once destroyed, at once, even before the end-of-frame cleanup.</summary>
    public bool IsDestroyed => Destroyed || _owner == null || _owner.IsDestroyed;

    /// <summary>Disabled components get no per-frame calls and no enable/disable notices; transforms are always enabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform) return;
            _enabled = value;
            _owner?.RefreshComponent(this);
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledDelivered;

    // Kept out of the getter so that it inlines.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        _transform = owner.Transform;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <summary>Destroys this component at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform)
        {
            Destroy(component.SceneObject, delay);
            return;
        }
        if (delay > 0f)
        {
            EngineLoop.ScheduleDestroyAt(component, delay);
            return;
        }
        component.Destroyed = true;
        component._owner!.QueueComponentDestroy(component);
    }

    /// <summary>Destroys an object and its children at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
