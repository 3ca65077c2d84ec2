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
            // PERF: a copy coming back out keeps the beacon it got the first time (no allocation per take).
            if (marker.ThisBeacon is not BaseBeacon<T> beacon || beacon.Pool != this || beacon.Component != item)
            {
                beacon = new BaseBeacon<T>();
                marker.ThisBeacon = beacon;
            }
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
        if (currentPool == null) return;
        // The key goes with its pool, so the same scene can build the pool again after a reload.
        PoolHandler.RemovePool(PoolKey, currentPool);
        // Its copies leave the component registry with it: no entry outlives its pool.
        if (needSaveCS)
            foreach (var copy in currentPool.AllCopies) ComponentStorage.Remove(copy);
    }
}
