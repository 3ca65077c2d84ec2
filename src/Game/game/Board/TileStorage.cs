/// <summary>The objects standing on one tile; one fits unless the level says otherwise.</summary>
public sealed class TileStorage : CollectionStorage<PlaceableObject>
{
    public TileStorage() => Parameters = new CollectionStorageParameters { Capacity = 1 };
}
