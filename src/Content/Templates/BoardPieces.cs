using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Templates;

/// <summary>The pieces of a level's board: the tiles traps are put on, with their highlight and lock looks.</summary>
public static class BoardPieces
{
    /// <summary>The physics layer of tiles, which a dragged trap looks down for.</summary>
    public const int TileLayer = 8;

    public const int TileMask = 1 << TileLayer;

    /// <summary>How thick a tile's plate is; the tile's own position is the plate's top, where traps stand.</summary>
    public const float PlateHeight = 0.2f;

    /// <summary>
    /// Tiles are for placing only: rays find them, but nothing collides with them (enemies walk the ground
    /// under the board, and a trap on a tile must not push its own tile). Called when the game scene is built.
    /// </summary>
    public static void ConfigureLayers()
    {
        for (var layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(TileLayer, layer);
    }

    private static readonly Color Highlight = Color.FromHex("#FFE27A");

    /// <summary>
    /// A tile centred on <paramref name="top"/> (the top of its plate). It rests in its lock look (a shade
    /// darker than its colour), lights up while a trap with room for it is over it and goes back once a
    /// trap stands on it. Its collider covers the whole cell (<paramref name="cell"/> wide, so a dragged trap
    /// never drops into a gap between tiles); its plate is <paramref name="size"/> wide.
    /// </summary>
    public static Tile Tile(Transform parent, string name, Vector3 top, float cell, float size, Color color, int capacity = 1)
    {
        var obj = new SceneObject(name) { Layer = TileLayer };
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = top;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(cell, PlateHeight, cell);
        box.Center = new Vector3(0f, -PlateHeight * 0.5f, 0f);

        var plate = new SceneObject("Plate");
        plate.Transform.SetParent(obj.Transform, false);
        plate.Transform.LocalPosition = new Vector3(0f, -PlateHeight * 0.5f, 0f);
        plate.Transform.LocalScale = new Vector3(size, PlateHeight, size);
        var look = plate.AddComponent<MeshRenderer>();
        look.Primitive = PrimitiveKind.Cube;
        // Tiles are locked as they register, before this wiring exists: start in the lock look.
        var locked = Shade(color, 0.86f);
        look.Color = locked;

        var storage = obj.AddComponent<TileStorage>();
        storage.Parameters = new CollectionStorageParameters { Capacity = Math.Max(0, capacity) };
        var builder = obj.AddComponent<TileBuilder>();
        builder._storage = storage;
        var tile = obj.AddComponent<Tile>();
        tile._builder = builder;

        tile._onLocked.AddListener(() => look.Color = locked);
        tile._onSelected.AddListener(() =>
        {
            look.Color = Highlight;
            plate.Transform.LocalPosition = new Vector3(0f, -PlateHeight * 0.5f + 0.05f, 0f);
        });
        tile._onDeselected.AddListener(() =>
        {
            look.Color = locked;
            plate.Transform.LocalPosition = new Vector3(0f, -PlateHeight * 0.5f, 0f);
        });
        // A tile that fills up is no longer a place to drop a trap: its highlight goes.
        storage.Callbacks._onStorageFulled.AddListener(() =>
        {
            if (tile.Selected) tile.DeselectForce();
        });
        return tile;
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
