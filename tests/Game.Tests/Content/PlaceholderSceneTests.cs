/*
 * Loads the game's first scene on a headless backend, steps three frames and projects the board,
 * tile by tile, and the fortress through the main camera to see that they fall inside the picture.
 */
using System.Numerics;
using Content;
using Content.Scenes;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Content;

[Collection("Game")]
public class PlaceholderSceneTests
{
    [Fact]
    public void The_opening_scene_shows_the_whole_board_the_fortress_and_the_title()
    {
        var backend = new HeadlessBackend { RecordTexts = true };
        using var host = new EngineHost(backend);
        GameContent.Register();
        SceneManager.LoadScene(GameContent.FirstScene);
        host.Step(3);

        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.True(backend.LastFrame!.Camera.Valid);
        var board = SceneObject.Find("Board")!;
        Assert.Equal(PlaceholderScene.Columns * PlaceholderScene.Rows, board.Transform.ChildCount);
        for (var i = 0; i < board.Transform.ChildCount; i++)
        {
            // Both extreme corners of the tile's bounds are tested, so a tile that is cut off at
            // the edge fails too.
            var (min, max) = board.Transform.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!.Bounds;
            AssertOnScreen(camera!, min);
            AssertOnScreen(camera!, max);
        }
        AssertOnScreen(camera!, SceneObject.Find("Fortress")!.Transform.Position);
        Assert.Equal(3, SceneObject.FindObjectsWithTag("Enemy").Length);
        // The counter reads 3 because exactly three frames were stepped.
        Assert.Equal(new[] { PlaceholderLabel.Title, "frame 3" }, backend.LastTexts);
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1 across the picture. Z must be positive as well, since a
    /// point behind the camera can still project into that range.
    /// </summary>
    private static void AssertOnScreen(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        Assert.InRange(v.X, 0f, 1f);
        Assert.InRange(v.Y, 0f, 1f);
        Assert.True(v.Z > 0f);
    }
}
