/*
 * Builds ready-made UI objects in code and returns the main component of each, keeping no state
 * between calls. CreateElement makes the object with its RectTransform, CreateImage and CreateText
 * add one graphic to such an object, and the widget builders combine those two. In a widget, the
 * behaviour component sits on the outer image's object and the inner parts are its children, so a
 * pointer hit on the outer image finds its handler there.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Builders for UI objects: every UI object has a <see cref="RectTransform"/>.</summary>
public static class UI
{
    /// <summary>A UI object under a parent (null: a new root, which needs a canvas to be drawn).</summary>
    public static RectTransform CreateElement(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        _ = new SceneObject(name, rt, parent);
        return rt;
    }

    /// <summary>A screen canvas with the portrait reference resolution.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenOverlay)
    {
        // Created without a parent, because UISystem lays out a canvas as its own tree only when
        // no RectTransform is above it. Canvases of the same kind with equal sort order draw in
        // registration order.
        var rt = CreateElement(name);
        var c = rt.SceneObject.AddComponent<Canvas>();
        c.RenderMode = mode;
        c.SortOrder = sortOrder;
        return c;
    }

    public static Image CreateImage(string name, Transform parent, Color color, Sprite? sprite = null)
    {
        var img = CreateElement(name, parent).SceneObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Text CreateText(string name, Transform parent, string content, float fontSize = 48f, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = CreateElement(name, parent).SceneObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button with a background image and, when given, a centred label.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, Color color, string? label = null,
        float fontSize = 48f, Color? labelColor = null, float radius = 0f)
    {
        var img = CreateImage(name, parent, color);
        img.Radius = radius;
        img.RectTransform.SizeDelta = size;
        var b = img.SceneObject.AddComponent<Button>();
        if (label != null)
        {
            // The Text constructor turns RaycastTarget off, so the label lets hits through to the
            // image that carries the button.
            var t = CreateText("Label", img.Transform, label, fontSize, labelColor ?? Color.White);
            t.RectTransform.Stretch();
        }
        return b;
    }

    /// <summary>A toggle: a box with a check mark shown while on, and an optional label to its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, float boxSize, Color boxColor, Color checkColor, string? label = null,
        float fontSize = 44f, Color? labelColor = null)
    {
        var box = CreateImage(name, parent, boxColor);
        box.Radius = boxSize * 0.15f;
        box.RectTransform.SizeDelta = new Vector2(boxSize, boxSize);
        var check = CreateImage("Checkmark", box.Transform, checkColor);
        check.Radius = boxSize * 0.1f;
        check.RectTransform.Stretch();
        // Negative because the size adds to the stretched anchors: a box of 40 gives -12 per axis,
        // leaving a mark of 28 centred in it.
        check.RectTransform.SizeDelta = new Vector2(-boxSize * 0.3f, -boxSize * 0.3f);
        // Keeps the mark out of the hit list, so the box stays the hovered element whether the
        // toggle is on or off.
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        // The toggle is already off, so this raises no event and just hides the check mark. It
        // must follow the Graphic assignment, or the mark would not be reached here.
        toggle.SetIsOnWithoutNotify(false);
        if (label != null)
        {
            var t = CreateText("Label", box.Transform, label, fontSize, labelColor ?? Color.White, TextAlignment.MiddleLeft);
            // With a box of 50 the label area is 400 by 50, offset by 20. Text takes no hits, so a
            // click on the label does not flip the toggle.
            t.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(boxSize * 8f, boxSize), new Vector2(boxSize * 0.4f, 0f), new Vector2(0f, 0.5f));
        }
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color trackColor, Color fillColor, Color handleColor)
    {
        var track = CreateImage(name, parent, trackColor);
        // Half the height rounds the ends fully: a track 20 high gets a radius of 10.
        track.Radius = size.Y * 0.5f;
        track.RectTransform.SizeDelta = size;
        var fill = CreateImage("Fill", track.Transform, fillColor);
        fill.Radius = size.Y * 0.5f;
        fill.RaycastTarget = false;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        // Created after the fill, since later siblings draw on top.
        var handle = CreateImage("Handle", track.Transform, handleColor, SpriteFactory.Circle);
        handle.RaycastTarget = false;
        // Larger than the track on purpose of layout: a height of 20 gives a handle of 36, which
        // stands out 8 above and below.
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.8f, size.Y * 1.8f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A one-line text field: a background image with a left-aligned label that shows the text.</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 size, Color color, float fontSize = 40f, Color? textColor = null)
    {
        var img = CreateImage(name, parent, color);
        img.RectTransform.SizeDelta = size;
        var label = CreateText("Text", img.Transform, "", fontSize, textColor ?? Color.Black, TextAlignment.MiddleLeft);
        // Without wrapping, a long entry stays on one line past the field's width; the layout then
        // breaks only at newline characters.
        label.Wrap = false;
        label.RectTransform.Stretch();
        var field = img.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        return field;
    }
}
