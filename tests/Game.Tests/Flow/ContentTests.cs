/*
 * Walks the shipped popups and levels and checks that each can be used as configured. The popup
 * test instantiates templates straight from PopupsConfig without loading a scene. The level test
 * loads the game scene, then advances through the catalogue with UnlockNextLevel and a Restart
 * event, measuring each board through the main camera with OnScreen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Main.Levels;
using Main.UI.Popups;

namespace Game.Tests.Flow;

[Collection("Game")]
public sealed class ContentTests : FlowFixture
{
    [Fact]
    public void Every_configured_popup_builds_as_its_class_with_a_hidden_root_and_bound_buttons()
    {
        var config = PopupsConfig.Instance;
        Assert.Equal(15, config.popups.Count);
        // The start popup opens these two by name.
        Assert.Contains(config.popups, t => t?.Name == "QuestsPopup");
        Assert.Contains(config.popups, t => t?.Name == "SkinsPopup");
        // Each popup is destroyed at the end of its pass, so one template's objects do not remain
        // while the next is checked.
        foreach (var template in config.popups)
        {
            var type = PopupsConfig.PopupTypeOf(template!);
            Assert.NotNull(type);
            var obj = template!.Instantiate();
            Assert.Equal(template.Name, obj.Name);
            var popup = (Popup)obj.GetComponent(type!)!;
            Assert.NotNull(popup._root);
            Assert.False(popup._root!.IsActive);
            // The root is hidden at this point, so the search passes true to reach buttons under
            // inactive objects as well.
            foreach (var b in obj.GetComponentsInChildren<Button>(true))
                Assert.True(b.OnClick.ListenerCount > 0, $"{template.Name}/{b.SceneObject.Name} does nothing");
            SceneObject.Destroy(obj);
        }
        Assert.NotNull(config.PopupsBackground!.Instantiate().GetComponent<PopupBackground>()!.Button);
    }

    [Fact]
    public void The_catalogue_has_a_tutorial_and_five_main_levels_each_with_a_fortress_on_a_board_in_view()
    {
        Assert.Single(LevelManager.Config.Tutorial);
        Assert.Equal(5, LevelManager.Config.Main.Length);
        Settings.SetInt("LicenseAccept", 1);
        LoadGame();
        var camera = Camera.Main!;
        // Six passes cover the one tutorial and the five main levels counted above.
        for (var i = 0; i < 6; i++)
        {
            var board = SceneObject.Find("Board")!;
            Assert.True(board.Transform.ChildCount >= 50);
            for (var t = 0; t < board.Transform.ChildCount; t++)
            {
                var (min, max) = board.Transform.GetChild(t).SceneObject.GetComponentInChildren<MeshRenderer>()!.Bounds;
                OnScreen(camera, min);
                OnScreen(camera, max);
            }
            Assert.NotNull(Main.Player.Player.Instance);
            OnScreen(camera, Main.Player.Player.Instance!.Transform.Position);
            // Unlocking moves the stored index, Restart builds the level at that index, and the
            // frame lets the change settle before the next pass looks up the new board.
            LevelManager.UnlockNextLevel();
            Veldt.EventManager.EventManager.Invoke(MainEnumEvent.Restart);
            Host.Step(1);
        }
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1 across the visible area. The depth check is needed too,
    /// because a point behind the camera can still project into that range.
    /// </summary>
    private static void OnScreen(Camera camera, Vector3 world)
    {
        var v = camera.WorldToViewportPoint(world);
        Assert.InRange(v.X, 0f, 1f);
        Assert.InRange(v.Y, 0f, 1f);
        Assert.True(v.Z > 0f);
    }
}
