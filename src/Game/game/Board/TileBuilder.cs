using Configuration;
using Engine.Core;
using Integrations.Vibration;
using Main.Game.Configuration;

/// <summary>What stands on a tile: adds and removes placed objects through the tile's storage.</summary>
public sealed class TileBuilder : Behaviour
{
    public TileStorage? _storage;

    /// <summary>The tile on the same object.</summary>
    public Tile? Source { get; private set; }

    public TileStorage Storage => _storage ?? throw new InvalidOperationException($"tile '{Name}' has no storage");

    public bool IsAvailable => !IsFull;
    public bool IsFull => Storage.IsFull;
    public bool IsEmpty => Storage.IsEmpty;

    protected override void Awake()
    {
        Source = GetComponent<Tile>();
        _storage ??= GetComponent<TileStorage>();
    }

    /// <summary>Stores the object and plays the build haptic; an object already held is ignored.</summary>
    public void AddObject(PlaceableObject obj)
    {
        if (Storage.Collection.Contains(obj)) return;
        Storage.Add(obj);
        VibrationManager.Vibrate(ObjectConfig<GameConfig>.Instance.Vibration.Build);
    }

    public void Remove(PlaceableObject obj)
    {
        if (Storage.Collection.Contains(obj)) Storage.Remove(obj);
    }

    /// <summary>Destroys everything on the tile and empties it.</summary>
    public void Clear()
    {
        foreach (var obj in Storage.Collection.ToArray())
            if (obj.IsAlive()) SceneObject.Destroy(obj.SceneObject);
        Storage.Clear();
    }
}
