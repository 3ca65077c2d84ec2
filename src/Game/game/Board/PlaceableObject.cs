using Engine.Core;
using Interactive.Drag;

/// <summary>An object that can stand on a tile; it leaves its tile's storage when it is destroyed.</summary>
public class PlaceableObject : Behaviour
{
    public Draggable? Draggable;

    /// <summary>The tile it stands on; none before it is placed.</summary>
    public Tile? Tile { get; private set; }

    protected override void Awake() => Draggable ??= GetComponentInChildren<Draggable>();

    /// <summary>Remembers the tile and becomes its child, keeping its place in the world.</summary>
    public void SetTo(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        Tile = tile;
        Transform.SetParent(tile.Transform, true);
    }

    protected override void OnDestroy()
    {
        var builder = Tile?.Builder;
        if (builder != null && builder._storage != null) builder.Remove(this);
        OnDestroyOverride();
    }

    protected virtual void OnDestroyOverride() { }
}
