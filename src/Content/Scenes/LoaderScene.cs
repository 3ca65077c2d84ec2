/*
 * Builds the start-up screen and hands its progress widgets to the component that does the
 * loading. Build creates the camera, the main handler and the sound system first, then the canvas
 * from back to front, and finally MainLoader, which receives the bar, the percent label and the
 * error label. Nothing here advances the progress: the widgets start empty or hidden and change
 * only through those references.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Main;
using EUI = Engine.UI.UI;

namespace Content.Scenes;

/// <summary>The loader scene: the kept main handler, the loading screen with its bar and percent label, the loader.</summary>
public static class LoaderScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        RenderSettings.SkyTop = Color.FromHex("#1B2440");
        RenderSettings.SkyBottom = Color.FromHex("#2E3D66");

        new SceneObject("MainHandler").AddComponent<MainHandler>();
        new SceneObject("Developer Console").AddComponent<Main.Console.ConsoleSpawner>();
        // Only the sound system is wanted here; the music loop is added when the game scene is
        // built.
        GameScene.AddSound(withMusic: false);

        var canvas = EUI.CreateCanvas("Loader Canvas");
        var root = canvas.Transform;
        var bg = EUI.CreateImage("Background", root, UiKit.Dark);
        bg.RectTransform.Stretch();
        bg.RaycastTarget = false;

        // The emblem sits wholly behind the terms popup's panel, so no stray tip shows above it.
        UiKit.Box("Emblem", root, UiKit.Accent, UiKit.Centre, new Vector2(220f, 220f), new Vector2(0f, 420f), 110f).Sprite = SpriteFactory.Star;
        UiKit.Label("Title", root, "TILE DEFENCE", 130f, UiKit.TextLight, UiKit.Centre, new Vector2(1000f, 180f), new Vector2(0f, 220f));
        UiKit.Label("Subtitle", root, "Hold the fortress. Place your traps.", 54f, UiKit.TextDim, UiKit.Centre, new Vector2(1000f, 90f), new Vector2(0f, 100f));

        var track = UiKit.Box("Bar", root, UiKit.PanelLight, UiKit.Bottom, new Vector2(820f, 64f), new Vector2(0f, 420f), 32f);
        // The zero size does not matter, because Stretch makes the fill follow its parent track.
        // SetFilled then shows a share of it from 0 to 1, so 0 starts the bar empty while its
        // rectangle keeps full width.
        var fill = UiKit.Box("Fill", track.Transform, UiKit.Accent, UiKit.Centre, Vector2.Zero, Vector2.Zero, 32f);
        fill.RectTransform.Stretch();
        fill.SetFilled(FillMethod.Horizontal, 0f);
        var percent = UiKit.Label("Percent", root, "0%", 64f, UiKit.TextLight, UiKit.Bottom, new Vector2(600f, 100f), new Vector2(0f, 300f));
        var error = UiKit.Label("Error", root, "", 48f, UiKit.Danger, UiKit.Bottom, new Vector2(1000f, 200f), new Vector2(0f, 120f));
        // The label starts inactive, so setting its text is not enough to show an error: its
        // object must be activated as well.
        error.SceneObject.SetActive(false);

        // Added after the other widgets so that popups, such as the terms popup, lie over the
        // title and the bar.
        var popups = EUI.CreateElement("Popups", root);
        popups.Stretch();
        var screen = canvas.SceneObject.AddComponent<LoaderScreen>();
        screen.popupsParentToScale = popups;

        var loader = new SceneObject("Loader").AddComponent<MainLoader>();
        loader.fillBar = fill;
        // The percent labels are a list, so another label can show the same progress by being
        // added here.
        loader.percents.Add(percent);
        loader.errorText = error;
    }
}
