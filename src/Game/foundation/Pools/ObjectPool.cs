using Engine.Core;

namespace Pool.Container;

/// <summary>Base of the template containers: the element type.</summary>
public class BasePool
{
    public Type BaseType { get; set; } = typeof(object);
}

/// <summary>
/// A stack of template copies: the last returned is the next handed out; an empty stack makes a new copy.
/// Active states are left to the callers.
/// </summary>
public sealed class ObjectPool<T> : BasePool where T : Component
{
    public Transform? parent { get; private set; }
    public int count { get; private set; }
    public Template? pooledObject { get; private set; }

    public List<T> InGame { get; } = new();
    public Stack<T> InPool { get; } = new();

    // PERF: where each handed-out copy sits in InGame and which copies wait in InPool, so taking and
    // returning need no search (a pool of a wave's enemies holds hundreds).
    private readonly Dictionary<T, int> _inGameIndex = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<T> _waiting = new(ReferenceEqualityComparer.Instance);

    public void Initialize(Transform? parent, int count, Template pooledObject)
    {
        this.parent = parent;
        this.count = count;
        this.pooledObject = pooledObject ?? throw new ArgumentNullException(nameof(pooledObject));
        SetPreload();
    }

    public void SetPreload()
    {
        for (var i = 0; i < count; i++)
        {
            var copy = CreateCopy();
            InPool.Push(copy);
            _waiting.Add(copy);
            copy.Transform.SetParent(parent, true);
        }
    }

    public T Get()
    {
        T? item = null;
        // Copies destroyed with their scene may still sit in the stack: skip them.
        while (InPool.Count > 0 && item == null)
        {
            var top = InPool.Pop();
            _waiting.Remove(top);
            if (top.IsAlive()) item = top;
        }
        if (item == null)
        {
            item = CreateCopy();
            item.Transform.SetParent(parent, true);
        }
        _inGameIndex[item] = InGame.Count;
        InGame.Add(item);
        return item;
    }

    /// <summary>Takes a copy back; a copy already waiting in the pool is not pushed twice.</summary>
    public void Return(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var wasOut = RemoveFromInGame(value);
        if (!wasOut && _waiting.Contains(value))
        {
            Log.Warning($"pool '{pooledObject?.Path}': '{value.Name}' was returned twice; ignored", value);
            return;
        }
        value.Transform.SetParent(parent, true);
        InPool.Push(value);
        _waiting.Add(value);
    }

    /// <summary>Every copy this pool made that still exists, handed out or waiting.</summary>
    public IEnumerable<T> AllCopies
    {
        get
        {
            foreach (var c in InGame) yield return c;
            foreach (var c in InPool) yield return c;
        }
    }

    private bool RemoveFromInGame(T value)
    {
        if (!_inGameIndex.Remove(value, out var i)) return InGame.Remove(value);
        if ((uint)i >= (uint)InGame.Count || !ReferenceEquals(InGame[i], value)) return InGame.Remove(value);
        // Swap removal: the last handed-out copy takes the freed place.
        var last = InGame[^1];
        InGame[i] = last;
        InGame.RemoveAt(InGame.Count - 1);
        if (!ReferenceEquals(last, value)) _inGameIndex[last] = i;
        return true;
    }

    private T CreateCopy()
    {
        var template = pooledObject ?? throw new InvalidOperationException("pool has no template");
        var root = template.Instantiate();
        return root.GetComponent<T>() ?? throw new InvalidOperationException($"template '{template.Path}' has no {typeof(T).Name} on its root");
    }
}
