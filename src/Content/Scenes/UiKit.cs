/*
 * Builds the scenes' UI elements in code, so that colours, anchors and placement are set one way
 * everywhere. Each helper creates its element through the engine's UI factory, then calls Place
 * with an anchor, a size and an offset from that anchor, and returns the component for the caller
 * to adjust further. PopupShell composes the same helpers into a nested frame and hands back the
 * parts a popup has to fill and wire up. Nothing is kept between calls; the shared colours and
 * anchors are read-only.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using EUI = Engine.UI.UI;

namespace Content.Scenes;

/// <summary>The game's UI look: colours, rounded panels, labels and buttons in 1080x1920 canvas units.</summary>
public static class UiKit
{
    public static readonly Color Panel = Color.FromHex("#243050");
    public static readonly Color PanelLight = Color.FromHex("#33406A");
    public static readonly Color Accent = Color.FromHex("#F5B83D");
    public static readonly Color Go = Color.FromHex("#4CB861");
    public static readonly Color Danger = Color.FromHex("#E0564A");
    public static readonly Color Neutral = Color.FromHex("#5B6E9C");
    public static readonly Color TextLight = Color.FromHex("#FFFFFF");
    public static readonly Color TextDim = Color.FromHex("#C5CEE6");
    public static readonly Color Dark = Color.FromHex("#151B2E");

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an element hung below Top needs a
    /// negative y offset.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = EUI.CreateElement(name, parent);
        rt.Place(anchor, size, position);
        return rt;
    }

    public static Image Box(string name, Transform parent, Color color, Vector2 anchor, Vector2 size, Vector2 position, float radius = 0f)
    {
        var img = EUI.CreateImage(name, parent, color);
        img.Radius = radius;
        img.RectTransform.Place(anchor, size, position);
        return img;
    }

    public static Text Label(string name, Transform parent, string content, float fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 position,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = EUI.CreateText(name, parent, content, fontSize, color, alignment);
        t.RectTransform.Place(anchor, size, position);
        return t;
    }

    public static Button Button(string name, Transform parent, string label, Color color, Vector2 anchor, Vector2 size, Vector2 position, Action onClick,
        float fontSize = 60f)
    {
        // Corners scale with height: a button 100 units tall gets a radius of 30. The caption is
        // always TextLight, so the fill colour must contrast with it.
        var b = EUI.CreateButton(name, parent, size, color, label, fontSize, TextLight, radius: size.Y * 0.3f);
        ((RectTransform)b.Transform).Place(anchor, size, position);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A popup's frame: the root (full screen, named as the popup), its hidden "Root" with a canvas group
    /// (shown by the popup's root provider), and a centred rounded panel with a title.
    /// </summary>
    public static (RectTransform Root, CanvasGroup Group, RectTransform Panel) PopupShell(string name, string title, Vector2 panelSize, Color? titleColor = null)
    {
        // No parent is passed here, so attaching the popup to a canvas is left to the caller.
        var root = EUI.CreateElement(name);
        root.Stretch();
        var shown = EUI.CreateElement("Root", root);
        shown.Stretch();
        var group = shown.SceneObject.AddComponent<CanvasGroup>();
        var panel = Box("Panel", shown, Panel, Centre, panelSize, Vector2.Zero, 48f);
        Box("Header", panel.Transform, PanelLight, Top, new Vector2(panelSize.X, 190f), new Vector2(0f, 0f), 48f).RectTransform.Pivot = new Vector2(0.5f, 1f);
        // With its pivot on the top edge, the title spans 20 to 170 units below the panel's top,
        // inside the 190-unit header, and its width leaves 40 units free on each side.
        Label("Title", panel.Transform, title, 84f, titleColor ?? Accent, Top, new Vector2(panelSize.X - 80f, 150f), new Vector2(0f, -20f)).RectTransform.Pivot = new Vector2(0.5f, 1f);
        // Only the inner element is switched off; the outer root stays active, so components added
        // to it can run while the popup is hidden.
        shown.SceneObject.SetActive(false);
        return (root, group, panel.RectTransform);
    }
}
