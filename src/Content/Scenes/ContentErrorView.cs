using System.Numerics;
using Engine.Core;
using Engine.UI;
using Main.UI.Screens;
using EUI = Engine.UI.UI;

namespace Content.Scenes;

/// <summary>The broken-content message, on a canvas of its own above everything a scene shows.</summary>
public static class ContentErrorView
{
    public const int SortOrder = 1000;

    public static ContentErrorPanel Add()
    {
        var canvas = EUI.CreateCanvas("Content Error", SortOrder);
        var root = EUI.CreateElement("Root", canvas.Transform);
        root.Stretch();
        // The dim layer takes every touch: the game behind it cannot go on.
        var dim = EUI.CreateImage("Dim", root, UiKit.Dark.WithAlpha(0.92f));
        dim.RectTransform.Stretch();
        UiKit.Box("Panel", root, UiKit.Panel, UiKit.Centre, new Vector2(960f, 760f), Vector2.Zero, 40f);
        UiKit.Label("Title", root, ContentErrorPanel.Headline, 56f, UiKit.Danger, UiKit.Centre, new Vector2(860f, 200f), new Vector2(0f, 240f));
        var message = UiKit.Label("Message", root, "", 44f, UiKit.TextLight, UiKit.Centre, new Vector2(860f, 460f), new Vector2(0f, -90f));
        var panel = canvas.SceneObject.AddComponent<ContentErrorPanel>();
        panel.Bind(root.SceneObject, message);
        return panel;
    }
}
