/*
 * Maps text keys to object pools and remembers, by scene object id, which pool each object taken
 * through Get came from. AddPool must register a key before Get or a keyed Return can use it. An
 * object goes back either by its remembered id or by naming the key, and both routes end in the
 * pool's own Return. Pools are stored under a non-generic base, so each use checks the component
 * type again.
 */
using Engine.Core;
using Pool.Container;

namespace Pool;

/// <summary>The registry of template containers by text key, and which container each handed-out object came from.</summary>
public static class PoolHandler
{
    private static readonly Dictionary<string, Container.BasePool> pools = new();
    private static readonly Dictionary<long, Container.BasePool> inGame = new();

    public static ObjectPool<T> AddPool<T>(Template pooledObject, string poolKey, int count, Transform? parent) where T : Component
    {
        ArgumentNullException.ThrowIfNull(poolKey);
        // Checked before the pool is built, so a duplicate key throws without creating any copies
        // or replacing the registered pool.
        if (pools.ContainsKey(poolKey)) throw new InvalidOperationException("ERROR, KEY SETTED, POOLED CREATE BREAK");
        var pool = new ObjectPool<T> { BaseType = typeof(T) };
        pool.Initialize(parent, count, pooledObject);
        pools[poolKey] = pool;
        return pool;
    }

    public static bool HasPool(string poolKey) => pools.ContainsKey(poolKey);

    /// <summary>Drops a key when it still names this container (its owner is gone, e.g. with its scene).</summary>
    public static void RemovePool(string poolKey, Container.BasePool pool)
    {
        // The identity check protects a newer pool that has since taken the same key: a late call
        // from the old owner then does nothing.
        if (!pools.TryGetValue(poolKey, out var registered) || !ReferenceEquals(registered, pool)) return;
        pools.Remove(poolKey);
        // Ids are gathered first and removed after the loop, so the dictionary is not changed
        // while it is being walked.
        List<long>? stale = null;
        foreach (var (id, p) in inGame)
            if (ReferenceEquals(p, pool)) (stale ??= new List<long>()).Add(id);
        if (stale != null) foreach (var id in stale) inGame.Remove(id);
    }

    public static T Get<T>(string Key) where T : Component
    {
        var pool = Lookup<T>(Key);
        var item = pool.Get();
        inGame[item.SceneObject.InstanceId] = pool;
        return item;
    }

    public static void Return<T>(T value) where T : Component
    {
        ArgumentNullException.ThrowIfNull(value);
        var id = value.SceneObject.InstanceId;
        // Removing the id doubles as the lookup, so a second return without a new Get finds
        // nothing and throws.
        if (!inGame.Remove(id, out var pool))
            throw new KeyNotFoundException($"Pool key not found: '{value.Name}' was not taken through PoolHandler.Get");
        if (pool is not ObjectPool<T> typed)
            throw new InvalidOperationException($"'{value.Name}' came from a pool of {pool.BaseType.Name}, not {typeof(T).Name}");
        typed.Return(value);
    }

    public static void Return<T>(string key, T element) where T : Component
    {
        ArgumentNullException.ThrowIfNull(element);
        var pool = Lookup<T>(key);
        // The result is ignored, so this route also takes objects that Get never recorded, such as
        // those from PoolInGame.GetObject.
        inGame.Remove(element.SceneObject.InstanceId);
        pool.Return(element);
    }

    private static ObjectPool<T> Lookup<T>(string key) where T : Component
    {
        if (key == null || !pools.TryGetValue(key, out var pool)) throw new KeyNotFoundException("Pool key not found");
        // A key registered for Transform but asked for with another component type fails here with
        // both type names.
        return pool as ObjectPool<T>
            ?? throw new InvalidOperationException($"pool '{key}' holds {pool.BaseType.Name}, not {typeof(T).Name}");
    }

    internal static void ResetAll()
    {
        pools.Clear();
        inGame.Clear();
    }
}
