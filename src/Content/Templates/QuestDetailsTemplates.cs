using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.UI;
using Examples.Quests.Scripts;
using Examples.Quests.UI;
using Main.Meta.Quests;
using EUI = Engine.UI.UI;

namespace Content.Templates;

/// <summary>
/// The quests popup's details page: every given quest in full (its description, where its statistic started,
/// stands and must reach, and the time it has left), over the sections, shown and hidden by the popup's
/// Details button. Development builds add a button that gives a daily quest at once, for testing.
/// </summary>
public static class QuestDetailsTemplates
{
    public const string PanelPath = "Popups/Quests/DetailPanel";
    private static readonly Vector2 PanelSize = new(880f, 330f);

    public static void Register() => Engine.Core.Templates.Register(PanelPath, BuildPanel);

    /// <summary>The page, hidden, covering the popup's sections between its header and its bottom buttons.</summary>
    public static SceneObject Build(RectTransform panel, Quest? testQuest)
    {
        var page = UiKit.Box("Details", panel, UiKit.Panel, UiKit.Top, new Vector2(920f, 1170f), new Vector2(0f, -200f), 32f);
        var list = UiKit.Element("List", page.Transform, UiKit.Top, new Vector2(900f, 1050f), new Vector2(0f, -10f));
        var stack = list.SceneObject.AddComponent<StackLayout>();
        stack.Direction = StackDirection.Vertical;
        stack.Spacing = 16f;
        stack.Alignment = 0f;
        var window = page.SceneObject.AddComponent<QuestsWindow>();
        window._panelTemplate = Engine.Core.Templates.Require(PanelPath);
        window.Parent = list;
        if (Application.IsDevelopmentBuild && testQuest != null)
        {
            var add = page.SceneObject.AddComponent<AddQuest>();
            add.SO = testQuest;
            UiKit.Button("GiveQuestButton", page.Transform, "Give a test quest", UiKit.Neutral, UiKit.Bottom, new Vector2(420f, 80f), new Vector2(0f, 16f), add.Give, 36f);
        }
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>One quest in full: name and time left, its description, the bar, the three numbers and the collect button.</summary>
    private static SceneObject BuildPanel()
    {
        var box = UiKit.Box("Quest Detail", null!, UiKit.PanelLight, UiKit.Top, PanelSize, Vector2.Zero, 32f);
        var p = box.SceneObject.AddComponent<QuestPanel>();
        var t = box.Transform;
        p._header = UiKit.Label("Header", t, "", 46f, UiKit.TextLight, new Vector2(0f, 1f), new Vector2(560f, 64f), new Vector2(30f, -14f), TextAlignment.MiddleLeft);
        UiKit.Label("TimeCaption", t, "time left", 30f, UiKit.TextDim, new Vector2(1f, 1f), new Vector2(260f, 40f), new Vector2(-30f, -10f), TextAlignment.MiddleRight);
        p._remainingTime = UiKit.Label("Time", t, "", 40f, UiKit.Accent, new Vector2(1f, 1f), new Vector2(260f, 50f), new Vector2(-30f, -48f), TextAlignment.MiddleRight);
        p._description = UiKit.Label("Description", t, "", 36f, UiKit.TextDim, new Vector2(0f, 1f), new Vector2(560f, 54f), new Vector2(30f, -80f), TextAlignment.MiddleLeft);

        var slider = EUI.CreateSlider("Progress", t, new Vector2(820f, 30f), UiKit.Dark, UiKit.Go, UiKit.TextLight);
        ((RectTransform)slider.Transform).Place(UiKit.Top, new Vector2(820f, 30f), new Vector2(0f, -150f));
        slider.Interactable = false; // it shows the progress; the player cannot drag it
        slider.DisabledTint = Color.White;
        p._progress = slider;

        p._startValue = Number(t, "Start", "start", 30f);
        p._currentValue = Number(t, "Current", "now", 250f);
        p._endValue = Number(t, "End", "goal", 470f);

        var collect = UiKit.Button("CollectButton", t, "Collect", UiKit.Go, new Vector2(1f, 0f), new Vector2(220f, 80f), new Vector2(-30f, 24f), p.CompleteQuest, 40f);
        p._rewardButton = collect.SceneObject;
        collect.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    /// <summary>A small caption over a number, from the panel's left edge.</summary>
    private static Text Number(Transform panel, string name, string caption, float x)
    {
        UiKit.Label(name + "Caption", panel, caption, 30f, UiKit.TextDim, new Vector2(0f, 0f), new Vector2(200f, 40f), new Vector2(x, 80f), TextAlignment.MiddleLeft);
        return UiKit.Label(name, panel, "", 44f, UiKit.TextLight, new Vector2(0f, 0f), new Vector2(200f, 56f), new Vector2(x, 24f), TextAlignment.MiddleLeft);
    }
}
