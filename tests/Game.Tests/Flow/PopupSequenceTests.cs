/*
 * Checks how the game screen orders and layers its popups by stepping the host and looking at what
 * is on screen. The tests write the level keys to the settings before LoadGame, then take one of
 * two paths: sampling frame by frame through AssertOneAtATime, which reads Drawn, or letting the
 * popups settle and comparing their rectangles through Panel. Backend.FrameTime is both the game's
 * frame length and the sampling step, so a smaller value catches shorter overlaps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Main.UI.Popups;

namespace Game.Tests.Flow;

/// <summary>
/// One popup shows at a time: a popup asked for while another is still fading in (or out) comes once that one
/// has settled, and a popup opened from another covers it.
/// </summary>
[Collection("Game")]
public sealed class PopupSequenceTests : FlowFixture
{
    /// <summary>Popups drawn now, with the alpha of their shown root.</summary>
    private List<(string Name, float Alpha)> Drawn()
    {
        // Walks the children of the popups' parent rather than the list of open popups, because a
        // closing popup leaves that list at once while its object is still fading out.
        var drawn = new List<(string, float)>();
        var parent = Screen.popupsParentToScale!;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var o = parent.GetChild(i).SceneObject;
            if (o.IsDestroyed || o.GetComponent<Popup>() == null) continue;
            var group = o.GetComponentInChildren<CanvasGroup>();
            if (group == null || !group.SceneObject.ActiveInHierarchy || group.Alpha <= 0f) continue;
            drawn.Add((o.Name, group.Alpha));
        }
        return drawn;
    }

    /// <summary>Fails when two popups fade in one frame (both see-through, their texts cross).</summary>
    private void AssertOneAtATime(float seconds, string what)
    {
        // Looks after each single frame, since an overlap may last only a few. A popup at alpha 1
        // is not counted, so 1.00 under 0.40 passes while 0.60 with 0.40 fails.
        for (var t = 0f; t < seconds; t += Backend.FrameTime)
        {
            Host.Step(1);
            var drawn = Drawn();
            Assert.True(drawn.Count(d => d.Alpha < 1f) <= 1,
                $"{what} at {t:0.00} s: " + string.Join(", ", drawn.Select(d => $"{d.Name} {d.Alpha:0.00}")));
        }
    }

    [Fact]
    public void On_a_fresh_install_the_daily_reward_comes_once_the_start_popup_is_shown()
    {
        Settings.DeleteKey(global::Foundation.SaveKeys.DailyCanTake);
        Settings.DeleteKey(global::Foundation.SaveKeys.DailyTimer);
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        // Set before the load so that the fades that follow it are sampled at 60 frames a second.
        Backend.FrameTime = 1f / 60f;
        LoadGame();
        AssertOneAtATime(4f, "start and daily");
        Assert.Equal("StartGamePopup,StickyFactorPopup", OpenPopups);
    }

    [Fact]
    public void Two_popups_asked_for_together_show_one_after_the_other()
    {
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
        Seconds(4f);
        Backend.FrameTime = 1f / 60f;
        // No frame is stepped between the two requests, so the second arrives before the first has
        // begun to show.
        Screen.OpenPopup<SettingsPopup>(SettingsPopup.PopupName, null, null, false, false);
        Screen.OpenPopup<PausePopup>(PausePopup.PopupName, null, null, true, false);
        AssertOneAtATime(1f, "settings and pause");
        Assert.Equal("StartGamePopup,SettingsPopup,PausePopup", OpenPopups);
    }

    [Theory]
    [InlineData("StartGamePopup", "SettingsPopup")]
    [InlineData("StartGamePopup", "StickyFactorPopup")]
    [InlineData("StartGamePopup", "QuestsPopup")]
    [InlineData("StartGamePopup", "SkinsPopup")]
    [InlineData("StartGamePopup", "ShopPopup")]
    [InlineData("PausePopup", "SettingsPopup")]
    public void A_popup_opened_from_another_covers_its_frame(string below, string above)
    {
        Settings.SetInt("LevelIndex", 1);
        Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
        Seconds(4f);
        // The start popup is already up after the wait; another lower popup has to replace it
        // first and settle before the upper one is asked for.
        if (below != "StartGamePopup")
        {
            Screen.TopPopup!.FastClose();
            Screen.OpenPopup<Popup>(below, null, null, true, false);
            Seconds(0.6f);
        }
        Screen.OpenPopup<Popup>(above, null, null, true, false);
        Seconds(0.6f);
        Assert.EndsWith(below + "," + above, OpenPopups);
        var lower = Panel(below);
        var upper = Panel(above);
        // Rectangles are x, y, width, height. A lower panel of (100, 200, 300, 400) ends at 400
        // and 600, so the upper one must start at or before 100 and 200 and reach at least 400 and
        // 600.
        Assert.True(upper.X <= lower.X && upper.Y <= lower.Y && upper.X + upper.Z >= lower.X + lower.Z && upper.Y + upper.W >= lower.Y + lower.W,
            $"{above} {upper} leaves {below} {lower} showing round it");
    }

    private Vector4 Panel(string popup)
    {
        foreach (var p in Screen.CurrentPopupsP)
            if (p.SceneObject.Name == popup)
                return ((RectTransform)p.Transform.Find("Root")!.Find("Panel")!).ScreenRect;
        throw new InvalidOperationException(popup + " is not open");
    }
}
