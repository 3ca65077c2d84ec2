/*
 * Checks that pointer dispatch survives click handlers that change the canvas while a click is
 * being delivered. Each test builds buttons through UiFixture, taps window positions, and reads a
 * shared log in which every button records its name when clicked.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Click handlers that change the canvas under the pointer: closing, destroying, opening popups.</summary>
[Collection("Engine")]
public sealed class ClickHandlerChangesTests
{
    private static readonly Vector2 Centre = new(270f, 480f);

    [Fact]
    public void Popup_opened_by_a_click_does_not_take_the_same_click()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var open = f.Button("Open", Vector2.Zero, new Vector2(300f, 300f), log: log);
        Button? popupButton = null;
        open.OnClick.AddListener(() =>
        {
            // Same place and size as the Open button, so it covers the spot being clicked. The
            // null check keeps it to a single popup however often Open is clicked.
            popupButton ??= f.Button("PopupOk", Vector2.Zero, new Vector2(300f, 300f), log: log);
        });
        f.Host.Step();
        f.Tap(Centre);
        Assert.Equal(new[] { "Open" }, log);
        f.Tap(Centre);
        Assert.Equal(new[] { "Open", "PopupOk" }, log); // the popup is on top now
    }

    [Fact]
    public void Button_that_hides_or_destroys_itself_on_click_leaves_the_canvas_working()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = Engine.UI.UI.CreateElement("Panel", f.Root);
        panel.Stretch();
        var hide = f.Button("Hide", new Vector2(0f, 200f), new Vector2(200f, 100f), panel, log);
        hide.OnClick.AddListener(() => panel.SceneObject.SetActive(false));
        var kill = f.Button("Kill", new Vector2(0f, -200f), new Vector2(200f, 100f), log: log);
        kill.OnClick.AddListener(() => SceneObject.Destroy(kill.SceneObject));
        var under = f.Button("Under", Vector2.Zero, new Vector2(540f, 960f), log: log);
        // Moves Under behind the others; created last, it would otherwise be on top and take every
        // tap.
        under.Transform.SetSiblingIndex(0);
        f.Host.Step();

        // Window y grows downwards at half a pixel per unit, so a button 200 units above the
        // centre lies at 480 - 100.
        var hideAt = new Vector2(270f, 480f - 100f);
        var killAt = new Vector2(270f, 480f + 100f);
        f.Tap(hideAt);
        f.Tap(hideAt); // the panel is hidden: the button below takes it
        f.Tap(killAt);
        // The destroyed button must no longer be hit, so this tap falls through to Under.
        f.Tap(killAt);
        Assert.Equal(new[] { "Hide", "Under", "Kill", "Under" }, log);
    }
}
