/*
 * Links one pooled component to the pool component that handed it out, so it can be returned
 * without knowing that pool. Initialize must come first: it fills the links and registers the
 * marker in ComponentStorage, and ReturnToThePool throws without it.
 */
using Engine.Core;
using Veldt.ComponentStorage;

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
