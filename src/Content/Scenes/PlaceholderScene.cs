/*
 * Lays out a still picture of the game from primitives: a chequered board, a fortress at its near
 * edge, three enemies at the far end and a drawn title. Build places everything once, and no
 * object gets a behaviour that moves it. Positions along the board derive from BoardNearZ,
 * TileSize and Rows, so the fortress and enemies follow when those change, while the camera and
 * the enemies' X values are fixed numbers that would need adjusting by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.Scenes;

/// <summary>
/// The opening scene until the real loader exists: the board seen from behind the fortress, a few enemies
/// at its far end, and the game's title.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// With tiles of 1.5 m the board is 9 m wide, from X -4.5 to 4.5, and 13.5 m deep, from Z -5 to
    /// 8.5.
    /// </summary>
    public const int Columns = 6, Rows = 9;
    public const float TileSize = 1.5f;

    /// <summary>Z of the board's near edge (the fortress stands just before it).</summary>
    public const float BoardNearZ = -5f;

    private static readonly Color TileLight = new(0.42f, 0.72f, 0.32f);
    private static readonly Color TileDark = new(0.3f, 0.58f, 0.24f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 16f, -12.5f);
        var pitch = 55f * MathEx.Deg2Rad;
        // Turns the angle into a direction: 55 degrees gives about (0, -0.82, 0.57), down and
        // forward. From a height of 16 the view's centre meets the ground about 11.2 m ahead, near
        // Z = -1.3, on the board's nearer half.
        camera.Transform.Rotation = MathEx.LookRotation(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.85f;
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(-0.35f, -1f, 0.45f));

        var ground = Primitives.Create(PrimitiveKind.Plane, "Ground", new Color(0.46f, 0.4f, 0.3f));
        // Slightly below zero, so the plane does not coincide with the undersides of the tiles at
        // Y = 0 and flicker against them.
        ground.Transform.Position = new Vector3(0f, -0.02f, 2f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 80f);

        BuildBoard();
        // The centre lands at Z = -6.6. The base is 1.8 deep, so its front is at -5.7, leaving 0.7
        // m before the board.
        BuildFortress(new Vector3(0f, 0f, BoardNearZ - 1.6f));
        // Rows - 0.5 is the middle of the last row: -5 + 1.5 * 8.5 = 7.75. The Brute uses Rows -
        // 1.5 and stands one row nearer, at 6.25. The X values are column middles too; -2.25 is
        // column 1.
        Enemy("Runner", PrimitiveKind.Capsule, new Color(0.85f, 0.2f, 0.2f), new Vector3(-2.25f, 1f, BoardNearZ + TileSize * (Rows - 0.5f)), new Vector3(1.8f, 1.6f, 1.8f));
        Enemy("Brute", PrimitiveKind.Cube, new Color(0.55f, 0.25f, 0.7f), new Vector3(0.75f, 0.7f, BoardNearZ + TileSize * (Rows - 1.5f)), new Vector3(1f, 1.1f, 1f));
        Enemy("Crawler", PrimitiveKind.Sphere, new Color(0.25f, 0.75f, 0.35f), new Vector3(2.25f, 0.65f, BoardNearZ + TileSize * (Rows - 0.5f)), new Vector3(0.9f, 0.9f, 0.9f));

        new SceneObject("Title").AddComponent<PlaceholderLabel>();
    }

    private static void BuildBoard()
    {
        var board = new SceneObject("Board");
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                // Neighbours differ by one in row or column, so the parity of the sum alternates
                // the two greens.
                var tile = Primitives.Create(PrimitiveKind.Cube, $"Tile {c},{r}", (r + c) % 2 == 0 ? TileLight : TileDark);
                tile.Transform.SetParent(board.Transform, false);
                // Centres the columns on X = 0: column 0 lies at -3.75 and column 5 at 3.75. Rows
                // start half a tile in from the near edge, so row 0 is at Z = -4.25.
                tile.Transform.LocalPosition = new Vector3((c - (Columns - 1) * 0.5f) * TileSize, 0.1f, BoardNearZ + (r + 0.5f) * TileSize);
                // The factor 0.96 makes each tile 1.44 m wide and leaves a 0.06 m gap to the next,
                // which draws the grid lines.
                tile.Transform.LocalScale = new Vector3(TileSize * 0.96f, 0.2f, TileSize * 0.96f);
            }
    }

    private static void BuildFortress(Vector3 at)
    {
        var fortress = new SceneObject("Fortress");
        fortress.Transform.Position = at;
        var stone = new Color(0.62f, 0.6f, 0.58f);
        Part(fortress, PrimitiveKind.Cube, stone, new Vector3(0f, 0.6f, 0f), new Vector3(3.2f, 1.2f, 1.8f));
        Part(fortress, PrimitiveKind.Cylinder, new Color(0.7f, 0.68f, 0.64f), new Vector3(0f, 1.9f, 0f), new Vector3(1.4f, 1.4f, 1.4f));
        Part(fortress, PrimitiveKind.Cone, new Color(0.78f, 0.22f, 0.18f), new Vector3(0f, 3.1f, 0f), new Vector3(1.7f, 1f, 1.7f));
        Part(fortress, PrimitiveKind.Cylinder, stone, new Vector3(-1.5f, 1.5f, 0f), new Vector3(0.7f, 1.6f, 0.7f));
        Part(fortress, PrimitiveKind.Cylinder, stone, new Vector3(1.5f, 1.5f, 0f), new Vector3(0.7f, 1.6f, 0.7f));
        Part(fortress, PrimitiveKind.Sphere, new Color(0.95f, 0.8f, 0.2f), new Vector3(0f, 3.75f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
    }

    private static void Part(SceneObject parent, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale)
    {
        var part = Primitives.Create(kind, kind.ToString(), color);
        // Passing false keeps the local values as they are, so the position and scale set below
        // are relative to the fortress and the whole building moves with its root.
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
    }

    private static void Enemy(string name, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale)
    {
        var enemy = Primitives.Create(kind, name, color);
        // The shared tag lets other code find these figures as enemies, whatever their names.
        enemy.Tag = "Enemy";
        enemy.Transform.Position = position;
        enemy.Transform.LocalScale = scale;
    }
}
