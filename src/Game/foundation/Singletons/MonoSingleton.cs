using Engine.Core;
using Foundation;

namespace Ostrel.Toolkit.Singleton;

/// <summary>
/// Makes a component the one registered instance of its class, optionally kept alive across scene loads.
/// <see cref="Instance"/> never creates an object.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? _instance;
    // PERF: a search that found nothing is not repeated until the scenes change or an instance is made.
    private static int _missGeneration = int.MinValue;

    private bool _keepAlive = true;
    private bool _subscribed;
    private bool _destroyHandled;
    private Scene? _ownScene;

    static MonoSingleton() => GameStatics.Add(static () =>
    {
        _instance = null;
        _missGeneration = int.MinValue;
        Initialized = null;
    });

    /// <summary>Raised when an instance registers.</summary>
    public static event Action? Initialized;

    /// <summary>When true (the default) the instance survives scene loads; set it before the component wakes.</summary>
    public bool KeepAlive
    {
        get => _keepAlive;
        set => _keepAlive = value;
    }

    /// <summary>
    /// The registered instance, or else the first active one found in the loaded scenes (not stored). A search
    /// that finds none is remembered until the loaded scenes change or a new instance is made.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            if (_missGeneration == SceneManager.Generation) return null;
            var found = SceneObject.FindFirst<T>();
            if (found == null) _missGeneration = SceneManager.Generation;
            return found;
        }
    }

    protected MonoSingleton() => _missGeneration = int.MinValue;

    /// <summary>True when some registered instance is live, without a scene search.</summary>
    public static bool HasRegisteredInstance => _instance.IsAlive();

    protected override void Awake()
    {
        _ownScene = SceneObject.Scene;
        SceneManager.SceneLoaded += OnSceneLoaded;
        _subscribed = true;
        // Only the registered instance counts as the original: an unregistered component found by the scene
        // search may be a duplicate that has not woken yet, and both would otherwise remove themselves.
        var registered = _instance;
        if (registered.IsAlive() && !ReferenceEquals(registered, this) && registered!._keepAlive)
        {
            Destroy(this);
        }
        else
        {
            if (_keepAlive)
            {
                var top = Transform.Parent != null ? Transform.Root.SceneObject : SceneObject;
                SceneObject.KeepAcrossLoads(top);
            }
            InitOverride();
            _instance = (T)this;
            Initialized?.Invoke();
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (_keepAlive || IsDestroyed) return;
        // The notice of the scene this singleton was built in arrives after it woke; it is not a later load.
        if (ReferenceEquals(scene, _ownScene)) return;
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        // Taking the object down from here tears this component down a second time when no frame is running.
        if (_destroyHandled) return;
        _destroyHandled = true;
        OnDestroyOverride();
        var obj = SceneObject;
        if (!obj.IsDestroyed && obj.Transform.ChildCount == 0 && CountLiveComponents(obj) <= 2) SceneObject.Destroy(obj);
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (_subscribed)
        {
            SceneManager.SceneLoaded -= OnSceneLoaded;
            _subscribed = false;
        }
    }

    private static int CountLiveComponents(SceneObject obj)
    {
        var n = 0;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) n++;
        // This component already reads as destroyed: count it as one of the two.
        return n + 1;
    }

    /// <summary>Called while registering, before the instance is stored.</summary>
    protected virtual void InitOverride() { }

    /// <summary>Called first on destruction.</summary>
    protected virtual void OnDestroyOverride() { }
}
