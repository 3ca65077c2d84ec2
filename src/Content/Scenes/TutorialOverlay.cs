using System.Numerics;
using Ebonreach.Tutorial;
using Engine.Core;
using Engine.UI;
using Foundation;
using Main.UI.Popups;
using Toolkit.Providers.Root.DifferentTypes;
using Veldt.EventManager;
using Veldt.EventManager.Listeners;
using EUI = Engine.UI.UI;

namespace Content.Scenes;

/// <summary>
/// The placement tutorial of a tutorial level: once the level starts, a hint asks the player to drag a trap
/// onto the board while a finger shows the way from the first panel slot to a tile; the next tap hides both.
/// A second hint, on "Tutorial_Start", shows how to take a trap back. Both go when the level ends.
/// </summary>
public static class TutorialOverlay
{
    /// <summary>Where the finger ends, in reference pixels from the bottom centre: over a tile in front of the fortress.</summary>
    public static readonly Vector2 TargetPoint = new(-70f, 860f);

    public static void AddTo(SceneObject level)
    {
        var canvas = EUI.CreateCanvas("Tutorial Overlay", sortOrder: 1);
        canvas.Transform.SetParent(level.Transform, false);
        var overlay = canvas.SceneObject;

        var stepOne = Layer("Step 1", canvas.Transform);
        Hint(stepOne, "Drag a trap from the panel onto a tile");
        var stepTwo = Layer("Step 2", canvas.Transform);
        Hint(stepTwo, "Tap a trap on the board to take it back");

        var start = UiKit.Element("Finger Start", canvas.Transform, UiKit.Bottom, new Vector2(10f, 10f),
            new Vector2(TrapPanelUi.SlotOffset(0).X, TrapPanelUi.PanelSize.Y * 0.5f));
        start.Pivot = UiKit.Centre;
        var target = UiKit.Element("Finger Target", canvas.Transform, UiKit.Bottom, new Vector2(10f, 10f), TargetPoint);
        target.Pivot = UiKit.Centre;

        // The finger lives in the first hint, so it goes when that hint is tapped away.
        var finger = UiKit.Element("Finger", stepOne, UiKit.Centre, Vector2.Zero, Vector2.Zero);
        finger.Stretch();
        var mover = UiKit.Element("Mover", finger, UiKit.Centre, new Vector2(150f, 150f), Vector2.Zero);
        var visual = UiKit.Box("Finger Visual", mover, Color.FromHex("#FFD7B0"), UiKit.Centre, new Vector2(150f, 150f), new Vector2(30f, -60f));
        visual.Sprite = FingerSprite();
        visual.RaycastTarget = false;
        var pointing = finger.SceneObject.AddComponent<DragAndDropTutorial>();
        pointing._targetPoint = target;
        pointing._pointerMover = mover;
        pointing._pointerVisual = visual.RectTransform;

        var tutorial = overlay.AddComponent<TutorialCanvas>();
        tutorial._startPoint = start;
        tutorial._dragAndDrop = pointing;
        tutorial._steps.Add(new TutorialStep { Root = new TransformRoot(stepOne) });
        tutorial._steps.Add(new TutorialStep { Root = new TransformRoot(stepTwo) });
        stepOne.SceneObject.SetActive(false);
        stepTwo.SceneObject.SetActive(false);
        overlay.SetActive(false);

        // The level's wiring: the overlay comes up when play starts, the second hint when the tutorial asks.
        var wiring = new SceneObject("Tutorial Wiring");
        wiring.SetActive(false); // configured before it listens
        wiring.Transform.SetParent(level.Transform, false);
        var onStart = wiring.AddComponent<TextEventListener>();
        onStart._eventName = EventKeys.StartGame;
        // It waits for the "How to play" popup to finish fading out, so the hint is not drawn over it.
        var reveal = wiring.AddComponent<ShowAfterPopups>();
        reveal._target = overlay;
        onStart._callback.AddListener(reveal.Show);
        // A hint still up when the level ends goes with it: the win or lose popup stands alone.
        var onEnd = wiring.AddComponent<TextEventListener>();
        onEnd._eventName = EventKeys.EndGame;
        onEnd._callback.AddListener(reveal.Close);
        wiring.AddComponent<Tutorial>()._onTutorialStart.AddListener(static () => EventManager.Invoke(EventKeys.StepTwo));
        wiring.SetActive(true);
    }

    private static RectTransform Layer(string name, Transform parent)
    {
        var layer = EUI.CreateElement(name, parent);
        layer.Stretch();
        return layer;
    }

    /// <summary>
    /// A hint's panel lies over the HUD's fight row, under the top bar: the board stays in view while the
    /// first enemies walk in, and the wave counts it hides for a moment matter least in the tutorial.
    /// </summary>
    private static void Hint(RectTransform step, string text)
    {
        var height = WaveHud.Bottom - WaveHud.RowTop;
        var panel = UiKit.Box("Hint", step, new Color(0.08f, 0.1f, 0.18f, 0.97f), UiKit.Top, new Vector2(1000f, height), new Vector2(0f, -WaveHud.RowTop), 40f);
        panel.RaycastTarget = false;
        var label = UiKit.Label("Text", panel.Transform, text, 54f, UiKit.TextLight, UiKit.Centre, new Vector2(960f, height - 16f), Vector2.Zero);
        label.RaycastTarget = false;
    }

    /// <summary>A pointing hand: a rounded finger over a palm.</summary>
    private static Sprite FingerSprite()
    {
        const string name = "Tutorial.Finger";
        if (SpriteFactory.Get(name) is { } made) return made;
        var sprite = SpriteFactory.Draw(name, static (x, y) =>
        {
            var finger = MathF.Abs(x + 0.2f) < 0.2f && y > -0.1f && y < 0.8f || (x + 0.2f) * (x + 0.2f) + (y - 0.8f) * (y - 0.8f) < 0.04f;
            var palm = x > -0.45f && x < 0.6f && y > -0.95f && y < 0.05f && (x - 0.6f) * (x - 0.6f) + (y + 0.95f) * (y + 0.95f) > 0.02f;
            return finger || palm;
        });
        SpriteFactory.Register(name, sprite);
        return sprite;
    }
}
