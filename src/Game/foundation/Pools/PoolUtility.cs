/*
 * Offers two routes back to a pool. The beacon route finds the object's marker in ComponentStorage
 * and lets its beacon call the owning pool component. The others go through PoolHandler: without a
 * key, the object must have been taken with PoolHandler.Get.
 */
using Engine.Core;
using Pool;
using Veldt.ComponentStorage;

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
