using Engine.Core;
using Pool;
using Pool.Container;
using Veldt.ComponentStorage;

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
