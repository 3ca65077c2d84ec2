using Engine.Core;
using Ostrel.Toolkit.Singleton;
using Pool;
using Pool.Container;
using Veldt.ComponentStorage;

/// <summary>Scene settings of a pool: key, parent of the copies, how many to pre-create, how to mark handed-out copies.</summary>
public abstract class BasePool : Behaviour
{
    public string PoolKey { get; set; } = "";
    public Transform? PoolParent { get; set; }
    public int InitializeCount { get; set; } = 10;
    public bool needPoolBeacon { get; set; } = true;
    public bool needSaveCS { get; set; } = true;
}

/// <summary>A pool component that owns its container and marks every copy it hands out with a beacon.</summary>
public abstract class PoolInGame<T> : BasePool where T : Component
{
    public ObjectPool<T>? currentPool { get; private set; }

    /// <summary>The template the copies are made from.</summary>
    public Template? pooledObject { get; set; }

    public virtual void Initialize()
    {
        Log.Error("Initialize");
        var template = pooledObject ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no template to pool");
        currentPool = PoolHandler.AddPool<T>(template, PoolKey, InitializeCount, PoolParent);
    }

    public virtual T GetObject()
    {
        var pool = currentPool ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not initialised");
        var item = pool.Get();
        if (needPoolBeacon)
        {
            var marker = item.SceneObject.GetOrAddComponent<PoolBeacon>();
            var beacon = new BaseBeacon<T>();
            marker.ThisBeacon = beacon;
            beacon.Initialize(this, item, marker);
        }
        if (needSaveCS) ComponentStorage.Add(item);
        return item;
    }

    public virtual void Return(T value)
    {
        var pool = currentPool ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not initialised");
        pool.Return(value);
    }

    protected override void OnDestroy()
    {
        // The key goes with its pool, so the same scene can build the pool again after a reload.
        if (currentPool != null) PoolHandler.RemovePool(PoolKey, currentPool);
    }
}

/// <summary>A pool of transform templates; it builds its container when it wakes.</summary>
public sealed class TransformPool : PoolInGame<Transform>
{
    protected override void Awake() => Initialize();
}

/// <summary>What a pooled copy knows of where it came from.</summary>
public abstract class Beacon
{
    public PoolBeacon? MonoMain { get; set; }

    public abstract void ReturnToThePool();
}

public sealed class BaseBeacon<T> : Beacon where T : Component
{
    public PoolInGame<T>? Pool { get; private set; }
    public T? Component { get; private set; }

    public void Initialize(PoolInGame<T> pool, T component, PoolBeacon baseMono)
    {
        MonoMain = baseMono;
        Component = component;
        Pool = pool;
        ComponentStorage.Add(baseMono);
    }

    public override void ReturnToThePool()
    {
        if (Pool == null || Component == null) throw new InvalidOperationException("beacon is not initialised");
        Pool.Return(Component);
    }

    public void RemoveFromStorage()
    {
        if (MonoMain != null) ComponentStorage.Remove(MonoMain);
    }
}

/// <summary>The marker on a handed-out copy that lets code holding only the object send it back.</summary>
public sealed class PoolBeacon : Behaviour
{
    public Beacon? ThisBeacon { get; set; }

    protected override void OnDestroy() => ComponentStorage.Remove(this);
}

/// <summary>A scene singleton that holds pooled objects.</summary>
public sealed class PoolContainer : MonoSingleton<PoolContainer>
{
}

public static class PoolUtility
{
    /// <summary>Sends an object handed out by a pool component back through its beacon.</summary>
    public static void ReturnToPool_Beacon<T>(SceneObject obj) where T : Component
    {
        ArgumentNullException.ThrowIfNull(obj);
        var marker = ComponentStorage.GetElement<PoolBeacon>(obj)
            ?? throw new InvalidOperationException($"'{obj.Name}' has no registered pool beacon");
        var beacon = marker.ThisBeacon ?? throw new InvalidOperationException($"'{obj.Name}' has a pool beacon without a pool");
        beacon.ReturnToThePool();
    }

    public static void ReturnToThePool<T>(T component) where T : Component => PoolHandler.Return(component);

    public static void ReturnToThePool<T>(T component, string key) where T : Component => PoolHandler.Return(key, component);
}
