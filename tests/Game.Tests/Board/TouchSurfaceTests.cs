using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Flow;
using Veldt.EventManager;

namespace Game.Tests.Board;

[Collection("Game")]
public sealed class TouchSurfaceTests : FlowFixture
{
    // An empty spot of the board, away from the HUD and the panels.
    private static readonly Vector2 Empty = new(270f, 480f);

    /// <summary>
    /// Needs a loaded game, since the panel instance comes from the scene. Only events after this
    /// call are logged, so the point where a test calls it decides what it sees.
    /// </summary>
    private (List<string> Log, TouchPanel Panel) Watch()
    {
        var panel = TouchPanel.Instance!;
        var log = new List<string>();
        panel.Press += () => log.Add("press");
        panel.Up += () => log.Add("up");
        return (log, panel);
    }

    /// <summary>Past the tutorial, so the level opens with the start popup.</summary>
    private void LoadMainLevel()
    {
        Engine.Storage.Settings.SetInt("LevelIndex", 1);
        LoadGame();
    }

    /// <summary>
    /// Press and release get a frame each, so the panel sees both states.
    /// </summary>
    private void Tap()
    {
        Backend.PointerDown(Empty);
        Host.Step(1);
        Backend.PointerUp();
        Host.Step(1);
    }

    [Fact]
    public void Presses_count_only_while_playing_and_each_press_has_one_release()
    {
        LoadMainLevel();
        var (log, panel) = Watch();
        // The start popup is still open, so the level is not being played and this tap must leave
        // no trace.
        Tap();
        Assert.Empty(log);

        StartLevel();
        Tap();
        Assert.Equal(new[] { "press", "up" }, log);
        Assert.False(panel.IsDown);
        // Releasing does not move the pointer, so it still rests on the surface although nothing
        // is pressed.
        Assert.True(panel.IsPointerOver);
    }

    [Fact]
    public void A_release_over_a_popup_still_ends_the_press()
    {
        LoadMainLevel();
        StartLevel();
        var (log, _) = Watch();
        Backend.PointerDown(Empty);
        Host.Step(1);
        // Opens the popup in the middle of the press, so the release below lands on it and not on
        // the surface where the press began.
        Screen.OpenPopup<Main.UI.Popups.PausePopup>(Main.UI.Popups.PausePopup.PopupName, null, null, false, false);
        Host.Step(3);
        Backend.PointerUp(new Vector2(270f, 500f));
        Host.Step(2);
        Assert.Equal(new[] { "press", "up" }, log);
    }

    [Fact]
    public void A_release_after_the_level_ended_clears_the_press_so_the_next_level_starts_clean()
    {
        LoadMainLevel();
        StartLevel();
        var (log, panel) = Watch();
        Backend.PointerDown(Empty);
        Host.Step(1);
        // Ends the level while the pointer is held. The later release must reset IsDown without
        // raising Up, which is why the log stops at "press".
        EventManager.Invoke("Win");
        Host.Step(1);
        Backend.PointerUp();
        Host.Step(1);
        Assert.False(panel.IsDown);
        Assert.Equal(new[] { "press" }, log);
    }

    [Fact]
    public void The_surface_lets_taps_through_to_the_board()
    {
        LoadGame();
        Backend.PointerMove(Empty);
        Host.Step(1);
        // The surface covers this spot, yet it must not count as UI there, or the board would
        // receive no taps.
        Assert.False(Engine.Input.Input.PointerOverUI);
    }
}

[Collection("Game")]
public sealed class ScreenBoundTests : SceneFixture
{
    /// <summary>
    /// Assigns the camera before the first step, so the bound already has it when it starts.
    /// </summary>
    private ScreenBound Bound(Camera cam)
    {
        var bound = SceneObject.Create<ScreenBound>("Screen Bound");
        bound._mainCamera = cam;
        Host.Step(1);
        return bound;
    }

    [Fact]
    public void The_play_area_is_the_ground_under_the_screen_up_to_its_top_fraction()
    {
        var cam = GameCamera();
        Bound(cam);
        var b = ScreenBound.GetBound;
        Assert.Equal(0f, b.LeftDownBound.Y, 3);
        // With the default offset the top edge is 85% of the screen height up from the bottom.
        var top = cam.WorldToScreenPoint(b.LeftUpBound);
        // Pixel rows count from the top, so an edge 85% of the way up lies at 15% of the height.
        Assert.Equal(Screen.Height * 0.15f, top.Y, 1);
        Assert.Equal(0f, top.X, 1);
        Assert.True(b.LeftUpBoundUnscaled.Z > b.LeftUpBound.Z);

        // On the diagonal from the top left to the bottom right counts as inside; behind the camera does not.
        var mid = (b.LeftUpBound + b.RightDownBound) * 0.5f;
        Assert.True(ScreenBound.IsContainTopDown(mid));
        // A point 5 m above the ground still counts, since the test looks from above.
        Assert.True(ScreenBound.IsContainTopDown(new Vector3(0f, 5f, 0f)));
        Assert.False(ScreenBound.IsContainTopDown(new Vector3(0f, 0f, -40f)));
    }

    [Fact]
    public void Corners_whose_rays_miss_the_ground_still_bound_what_is_seen()
    {
        var cam = GameCamera();
        // The camera is almost level: from 16 m up, the middle ray meets the ground about 16 /
        // 0.05 = 320 m ahead, and the rays through the top corners point above the horizon.
        cam.Transform.Rotation = MathEx.LookRotation(new Vector3(0f, -0.05f, 1f));
        Bound(cam);
        var b = ScreenBound.GetBound;
        Assert.True(b.LeftUpBoundUnscaled.Z > 100f, $"top corner at {b.LeftUpBoundUnscaled}");
        Assert.True(ScreenBound.IsContainTopDown(new Vector3(0f, 0f, 60f)));
    }

    [Fact]
    public void Without_a_screen_bound_the_queries_say_so()
    {
        // The messages are compared letter by letter, so editing either text in the code breaks
        // this test.
        Assert.Equal("Screen bound instacne not found", Assert.Throws<InvalidOperationException>(() => ScreenBound.GetBound).Message);
        Assert.Equal("Screen bound instance not found", Assert.Throws<InvalidOperationException>(ScreenBound.RecalculateBound).Message);
    }

    [Fact]
    public void Clamping_a_camera_takes_its_edges_at_the_camera_s_own_plane()
    {
        var cam = GameCamera();
        Host.Step(1);
        // At depth 0 every edge of a perspective view is the camera's position, so the camera itself is kept in.
        var box = Engine.Physics.Bounds.FromMinMax(new Vector3(-5f, 0f, -50f), new Vector3(5f, 10f, 50f));
        var moved = ScreenUtility.ConstrainPositionForCamera(cam, new Vector3(1f, 2f, 3f), box);
        Assert.Equal(new Vector3(1f, 2f - 6f, 3f), moved);
        Assert.Equal(cam.Transform.Position.X, ScreenUtility.Left, 3);
        Assert.Equal(ScreenUtility.Top, ScreenUtility.Bottom, 3);
        Assert.True(ScreenUtility.ScreenContainsPoint(Vector3.Zero));
        Assert.False(ScreenUtility.ScreenContainsPoint(new Vector3(0f, 0f, -40f)));
    }

    [Theory]
    // left, right, top, bottom of the view; the box spans x -5..5 and y 0..10.
    [InlineData(-2f, 2f, 14f, -3f, 0f, -4f)]  // taller than the box at both ends: down by the top overshoot only
    [InlineData(-2f, 2f, 8f, -3f, 0f, 3f)]    // only the bottom out: up by its overshoot
    [InlineData(-7f, 8f, 8f, 2f, -3f, 0f)]    // wider at both sides: left by the right overshoot only
    [InlineData(-7f, 3f, 8f, 2f, 2f, 0f)]     // only the left out: right by its overshoot
    [InlineData(-2f, 2f, 8f, 2f, 0f, 0f)]     // inside: unchanged
    public void Clamping_moves_by_the_overshoot_testing_the_top_and_the_right_edge_first(float left, float right, float top, float bottom, float dx, float dy)
    {
        var box = Engine.Physics.Bounds.FromMinMax(new Vector3(-5f, 0f, -50f), new Vector3(5f, 10f, 50f));
        var moved = ScreenUtility.ConstrainPositionToEdges(new Vector3(1f, 2f, 3f), left, right, top, bottom, box);
        Assert.Equal(new Vector3(1f + dx, 2f + dy, 3f), moved);
    }
}
