/*
 * Tests the camera in two settings. GameCameraTests loads the whole game scene and works it
 * through the event bus and the pointer, then reads the rig's shake, zoom, pan and target. Several
 * of those effects depend on the level having started, so LoadMainLevel and StartLevel come in
 * that order, and some tests act between the two to show that nothing happens yet.
 * CameraRigBehaviourTests builds single components on empty scenes and compares them with values
 * worked out by hand.
 */
using System.Numerics;
using Corvane.Cam;
using Engine.CameraRig;
using Engine.Core;
using Engine.Rendering;
using Foundation;
using Game.Tests.Flow;
using Hollin.Cam;
using Veldt.EventManager;

namespace Game.Tests.Cameras;

/// <summary>The game scene's camera in play: its placement, the shake and the hand-over of the fortress.</summary>
[Collection("Game")]
public sealed class GameCameraTests : FlowFixture
{
    /// <summary>
    /// Looked up afresh at each use, so it refers to the scene that is loaded at that moment.
    /// </summary>
    private static VirtualCamera GameCamera => SceneObject.Find("Game Camera")!.GetComponent<VirtualCamera>()!;

    /// <summary>The game scene on the first main level (the tutorial has no start popup).</summary>
    private void LoadMainLevel()
    {
        // Both indexes are written before LoadGame, so that the scene opens on this level.
        Engine.Storage.Settings.SetInt("LevelIndex", 1);
        Engine.Storage.Settings.SetInt("RealLevelIndex", 1);
        LoadGame();
    }

    private static CameraRigShake Shake => SceneObject.Find("Game Camera")!.GetComponent<CameraRigShake>()!;

    [Fact]
    public void The_board_is_seen_from_behind_the_fortress_at_the_set_pitch()
    {
        LoadGame();
        Seconds(1f);
        var cam = Camera.Main!;
        var fortress = Main.Player.Player.Instance!.Transform.Position;
        var pos = cam.Transform.Position;
        Assert.True(pos.Z < fortress.Z - 1f && pos.Y > 10f, $"camera at {pos}");
        var forward = cam.Transform.Forward;
        // The expected pitch comes from the settings asset, so it can be tuned between 45 and 70
        // degrees without breaking the test.
        var pitch = Engine.Assets.AssetDatabase.Load<Content.Scenes.GameCameraSettings>(Content.Scenes.GameCameraSettings.Path)!.Pitch;
        Assert.InRange(pitch, 45f, 70f);
        // The forward vector's Y is minus the sine of the downward pitch, so the arcsine of its
        // negative gives the angle back. At 55 degrees Y is about -0.819. The comparison rounds to
        // whole degrees.
        Assert.Equal(pitch, MathF.Asin(-forward.Y) * MathEx.Rad2Deg, 0);
        Assert.Equal(70f, cam.FieldOfView, 1);
        Assert.Equal("Board", Main.CameraManager.Instance!.States!.State!.Name);
        // The fortress and the far end of the board are both on screen.
        foreach (var p in new[] { fortress, new Vector3(0f, 0f, 8.5f) })
        {
            // Viewport coordinates run from 0 to 1 across the screen, so these ranges keep a
            // margin of 5% at the edges.
            var v = cam.WorldToViewportPoint(p);
            Assert.InRange(v.X, 0.05f, 0.95f);
            Assert.InRange(v.Y, 0.05f, 0.95f);
        }
    }

    [Fact]
    public void A_shake_runs_only_in_play_and_stops_with_the_level()
    {
        LoadMainLevel();
        EventManager.Invoke(CameraEM.StartShake);
        Assert.False(Shake.IsShaking);
        StartLevel();
        EventManager.Invoke(CameraEM.StartShake);
        // The noise gain is checked after two frames, because the shake is played out over frames
        // once the event has started it.
        Host.Step(2);
        Assert.True(GameCamera.NoiseAmplitudeGain > 0f);
        Seconds(1f);
        Assert.False(Shake.IsShaking);
        Assert.Equal(0f, GameCamera.NoiseAmplitudeGain);

        EventManager.Invoke(CameraEM.StartShake);
        Host.Step(2);
        // No frame runs between this event and the checks, so the shake has to be cleared while
        // the event is handled.
        EventManager.Invoke(GameStatesEM.EndGame);
        Assert.Equal(0f, GameCamera.NoiseAmplitudeGain);
        Assert.False(Shake.IsShaking);
    }

    [Fact]
    public void A_restart_during_play_ends_the_level_on_the_bus_and_stops_the_shake()
    {
        LoadMainLevel();
        StartLevel();
        Listen(EventKeys.EndGame);
        EventManager.Invoke(CameraEM.StartShake);
        Host.Step(2);
        // The restart must send EndGame itself. The shake listens for the end of the level, and
        // the listener set up above records that it came exactly once.
        EventManager.Invoke(MainEnumEvent.Restart);
        Assert.Equal(new[] { EventKeys.EndGame }, Heard);
        Assert.False(States.IsStarted);
        Assert.False(Shake.IsShaking);
        Assert.Equal(0f, GameCamera.NoiseAmplitudeGain);
        // A restart before play has nothing to end.
        EventManager.Invoke(MainEnumEvent.Restart);
        // The count is still one from the first restart, so this one added no second EndGame.
        Assert.Single(Heard);
    }

    [Fact]
    public void A_second_shake_starts_the_curve_again_and_keeps_its_pace_while_paused()
    {
        LoadMainLevel();
        StartLevel();
        EventManager.Invoke(CameraEM.StartShake);
        // The times show that the curve starts again. At the first check 0.6 s have passed since
        // the first shake but 0.3 s since the second, and it still runs; 0.3 s later it is over. A
        // full shake is thus shorter than about 0.6 s and would have ended by the first check
        // without the new start.
        Seconds(0.3f);
        EventManager.Invoke(CameraEM.StartShake);
        EventManager.Invoke(MainEnumEvent.Pause);
        Seconds(0.3f);
        Assert.True(Shake.IsShaking);
        Seconds(0.3f);
        Assert.False(Shake.IsShaking);
    }

    [Fact]
    public void Holding_the_board_zooms_in_to_40_degrees_and_letting_go_zooms_back_to_70()
    {
        LoadMainLevel();
        var zoom = SceneObject.Find("Game Camera")!.GetComponent<CameraRigZoom>()!;
        var log = new List<string>();
        zoom._onZoomIn.AddListener(() => log.Add("in"));
        zoom._onZoomOut.AddListener(() => log.Add("out"));
        var empty = new Vector2(270f, 480f);
        // The press and release before play must leave the log empty, or the later comparison with
        // one "in" and one "out" would fail.
        Backend.PointerDown(empty); // before play: no zoom
        Host.Step(1);
        Backend.PointerUp();
        Host.Step(1);
        Assert.Empty(log);

        StartLevel();
        Backend.PointerDown(empty);
        // Half a second is enough for the zoom to finish, so the field of view is read at its end
        // value.
        Seconds(0.5f);
        Assert.Equal(40f, Camera.Main!.FieldOfView, 1);
        Backend.PointerUp();
        Seconds(0.5f);
        Assert.Equal(70f, Camera.Main!.FieldOfView, 1);
        Assert.Equal(new[] { "in", "out" }, log);

        // A quick tap: both tweens run, the release's is written last and wins.
        Backend.PointerDown(empty);
        Host.Step(1);
        Backend.PointerUp();
        Seconds(0.5f);
        Assert.Equal(70f, Camera.Main!.FieldOfView, 1);
    }

    [Fact]
    public void A_heavy_hit_on_the_fortress_shakes_the_camera_and_a_light_one_does_not()
    {
        LoadMainLevel();
        var fortress = Main.Commands.PlayerConsoleCommands.FindPlayerDamageable();
        // If the scene's fortress cannot take damage yet, the test gives it health and a
        // damageable. The player is announced again afterwards, so that listeners meet it with
        // these parts in place.
        if (fortress == null)
        {
            var player = Main.Player.Player.Instance!;
            var health = player.SceneObject.AddComponent<Misc.Damageables.Health.HealthComponent>();
            health.Init(200);
            fortress = player.SceneObject.AddComponent<Misc.Damageables.Damageable>();
            fortress.Team = Misc.Damageables.Team.Player;
            fortress.Health = health;
            fortress.ResetHealth();
            EventManager.Invoke(GenerateEnumEM.SetPlayer, player);
        }
        StartLevel();
        // The light hit comes first, since a shake already running would hide its result. The
        // limit for a shake lies above 4 and no higher than 15.
        fortress.TryDealDamage(4, Misc.Damageables.Team.Enemy, null);
        Assert.False(Shake.IsShaking);
        fortress.TryDealDamage(15, Misc.Damageables.Team.Enemy, null);
        Assert.True(Shake.IsShaking);
    }

    /// <summary>
    /// Drags the pointer vertically by dy pixels over ten frames and returns how far the pan object
    /// moved along X. Upward and downward drags give opposite signs. A dy of 100 moves the pointer
    /// 10 pixels a frame, so the pan sees a steady drag and not one jump.
    /// </summary>
    private float Drag(Vector2 from, float dy)
    {
        var pan = SceneObject.Find("Camera Pan")!.Transform;
        var before = pan.Position.X;
        Backend.PointerDown(from);
        Host.Step(1);
        for (var i = 1; i <= 10; i++)
        {
            Backend.PointerMove(from + new Vector2(0f, dy * i / 10f));
            Host.Step(1);
        }
        Backend.PointerUp();
        Host.Step(1);
        return pan.Position.X - before;
    }

    [Fact]
    public void Dragging_pans_the_view_sideways_within_its_box_but_not_while_a_trap_is_dragged()
    {
        LoadMainLevel();
        StartLevel();
        var board = new Vector2(270f, 480f);
        Assert.True(Drag(board, 100f) > 0.5f);
        Assert.True(Drag(board, -100f) < -0.5f);
        // Five drags of 300 pixels ask for far more travel than the box allows, so the position
        // afterwards shows the limit and not the length of the drag.
        for (var i = 0; i < 5; i++) Drag(board, 300f);
        var pan = SceneObject.Find("Camera Pan")!.Transform;
        Assert.InRange(pan.Position.X, 1f, 1.6f);

        // Grabbing a trap sends this same event, so it stands in for a trap drag. The pan must
        // then be exactly 0, and it works again after InputEnable.
        EventManager.Invoke(EventKeys.InputDisable);
        Assert.Equal(0f, Drag(board, -200f));
        EventManager.Invoke(EventKeys.InputEnable);
        Assert.True(Drag(board, -200f) < -0.5f);

        // A drag that starts on the trap panel moves no camera.
        Assert.Equal(0f, Drag(new Vector2(100f, 880f), -200f));
    }

    [Fact]
    public void The_rig_follows_the_new_fortress_of_each_level()
    {
        LoadGame();
        var manager = Main.CameraManager.Instance!;
        var first = Main.Player.Player.Instance!;
        Assert.Equal(first.Transform.Position, manager.GetTargetPosition());
        EventManager.Invoke(MainEnumEvent.Restart);
        Host.Step(1);
        var second = Main.Player.Player.Instance!;
        // This check comes first because the two fortresses may stand on the same spot, where
        // equal positions alone would not show that a new one was made.
        Assert.NotSame(first, second);
        Assert.Equal(second.Transform.Position, manager.GetTargetPosition());
    }
}

/// <summary>The small rig behaviours on bare scenes.</summary>
[Collection("Game")]
public sealed class CameraRigBehaviourTests : IDisposable
{
    /// <summary>
    /// Frames of 0.1 s make timed values easy to work out, since an animation is then sampled at
    /// tenths of a second.
    /// </summary>
    private readonly Engine.Backends.EngineHost _host = GameTest.NewHost(new Engine.Backends.HeadlessBackend { FrameTime = 0.1f });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Cameras get the same priority unless told otherwise, so in the switching test the switcher,
    /// not the setup, decides which one is live.
    /// </summary>
    private static VirtualCamera Vcam(string name, int priority = 10)
    {
        var c = new SceneObject(name).AddComponent<VirtualCamera>();
        c.Priority = priority;
        return c;
    }

    [Fact]
    public void The_player_becomes_the_follow_target_and_no_player_changes_nothing()
    {
        var cam = Vcam("Cam");
        cam.SceneObject.AddComponent<CameraRigPlayerTargetSetter>();
        var keep = new SceneObject("Keep").Transform;
        cam.Follow = keep;
        // A null player must leave the target set just before untouched; the real player sent next
        // then replaces it.
        EventManager.Invoke<GenerateEnumEM, Main.Player.Player>(GenerateEnumEM.SetPlayer, null!);
        Assert.Same(keep, cam.Follow);
        var player = new SceneObject("Fortress").AddComponent<Main.Player.Player>();
        EventManager.Invoke(GenerateEnumEM.SetPlayer, player);
        Assert.Same(player.Transform, cam.Follow);
    }

    [Fact]
    public void Switching_back_and_forth_always_shows_the_camera_asked_for()
    {
        var a = Vcam("A");
        var b = Vcam("B");
        var switcher = new SceneObject("Switcher").AddComponent<CameraRigSwitcher>();
        switcher._startCamera = a;
        switcher._cameras.AddRange(new[] { a, b });
        _host.Step(1);
        // Both cameras are asked for twice, so a switch that works once per camera is not enough.
        // The live camera is read without a frame in between, so the change has to take effect at
        // once.
        foreach (var want in new[] { b, a, b, a })
        {
            switcher.ChangeCamera(want);
            Assert.Same(want, VirtualCamera.PickLive());
        }
        // The loop ends on a, so the next camera is b, and the one after that wraps round the end
        // of the list to a.
        switcher.SetNext();
        Assert.Same(b, VirtualCamera.PickLive());
        switcher.SetNext();
        Assert.Same(a, VirtualCamera.PickLive());
    }

    /// <summary>
    /// Angles may arrive in 0 to 360 form. 350 means -10, which is inside the limits and comes back
    /// as 350. 270 means -90, which is cut to -80 and comes back as 280, while the negative input
    /// -170 comes back as -80.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(95f, 80f)]
    [InlineData(-170f, -80f)]
    [InlineData(350f, 350f)]
    [InlineData(280f, 280f)]
    [InlineData(270f, 280f)]
    public void Look_angles_stay_within_80_degrees_of_the_start(float angle, float expected)
    {
        Assert.Equal(expected, LookByDrag.ClampAngle(angle, -80f, 80f), 3);
    }

    [Fact]
    public void A_long_drag_turns_the_pivot_no_further_than_its_clamp()
    {
        var pivot = new SceneObject("Pivot").Transform;
        var look = new SceneObject("Look").AddComponent<LookByDrag>();
        look._rotator = pivot;
        _host.Step(1);
        // Fifty equal moves push both angles into their limits. The negative vertical input ends
        // at a positive pitch, so that axis is inverted.
        for (var i = 0; i < 50; i++) look.Look(3f, -3f);
        Assert.Equal(80f, look.Yaw, 3);
        Assert.Equal(80f, look.Pitch, 3);
        look.Clear();
        Assert.Equal(0f, look.Yaw);
    }

    [Fact]
    public void The_height_lock_pins_the_camera_height_after_the_body_stage()
    {
        var cam = Vcam("Cam");
        var target = new SceneObject("Target").Transform;
        cam.Follow = target;
        cam.FollowOffset = new Vector3(0f, 3f, -4f);
        // Without damping the camera arrives in a single frame. Target (5, 1, 2) plus offset (0,
        // 3, -4) gives (5, 4, -2), and the lock then replaces the height 4 with 12.
        cam.Damping = Vector3.Zero;
        cam.SceneObject.AddComponent<Hollin.LockCameraY>().YPosition = 12f;
        target.Position = new Vector3(5f, 1f, 2f);
        _host.Step(1);
        Assert.Equal(new Vector3(5f, 12f, -2f), cam.State.Position);
    }

    [Fact]
    public void The_position_reset_jumps_back_to_the_start_on_the_ground()
    {
        var cam = Vcam("Cam");
        var reset = cam.SceneObject.AddComponent<CameraRigPositionReseter>();
        cam.Transform.Position = new Vector3(1f, 9f, 2f);
        // This frame lets the component record (1, 9, 2) as its start before the camera is moved
        // away.
        _host.Step(1);
        cam.Transform.Position = new Vector3(6f, 4f, -3f);
        cam.Transform.Rotation = MathEx.Euler(0f, 40f, 0f);
        // X and Z return to the start values 1 and 2, the height stays at the current 4, and the
        // turn of 40 degrees is undone.
        reset.ResetPosition();
        Assert.Equal(new Vector3(1f, 4f, 2f), cam.Transform.Position);
        Assert.Equal(0f, MathEx.Angle(Quaternion.Identity, cam.Transform.Rotation), 2);
    }

    [Fact]
    public void The_distance_animation_softens_its_curve_and_stops_before_the_end()
    {
        var cam = Vcam("Cam");
        var anim = cam.SceneObject.AddComponent<CameraRigDistanceAnimation>();
        // The curve rises from 2 to 10 at half time and falls to 4. The value written is the mean
        // of this curve and the straight line between its ends, so at time 0 both are 2.
        anim._distanceCurve = Engine.Animation.AnimationCurve.Polyline((0f, 2f), (0.5f, 10f), (1f, 4f));
        _host.Step(1);
        anim.Play();
        Assert.Equal(2f, cam.TrackedObjectOffset.Y, 3);
        _host.StepSeconds(0.5f);
        // Half the curve (10) and half the straight line from 2 to 4 (3).
        Assert.Equal(6.5f, cam.TrackedObjectOffset.Y, 2);
        _host.StepSeconds(1f);
        // The last value written is the one for 0.9 s, the last time below the end.
        Assert.Equal((5.2f + 3.8f) / 2f, cam.TrackedObjectOffset.Y, 2);
    }

    /// <summary>
    /// An axis that is not followed keeps the current position (0, 5, 0). A followed one takes the
    /// target (3, 2, 10) with 1 added on X and Y, which gives 4, 3 and 10. OnlyZ therefore yields
    /// (0, 5, 10).
    /// </summary>
    [Theory]
    [InlineData(Main.MoveType.OnlyZ, 0f, 5f, 10f)]
    [InlineData(Main.MoveType.ZX, 4f, 5f, 10f)]
    [InlineData(Main.MoveType.ZXY, 4f, 3f, 10f)]
    [InlineData(Main.MoveType.XY, 4f, 3f, 0f)]
    [InlineData(Main.MoveType.OnlyY, 0f, 3f, 0f)]
    public void Follow_target_follows_only_its_axes(Main.MoveType type, float x, float y, float z)
    {
        var follow = new SceneObject("Pivot").AddComponent<Main.FollowTarget>();
        follow.MoveType = type;
        var wanted = follow.Followed(new Vector3(0f, 5f, 0f), new Vector3(3f, 2f, 10f));
        Assert.Equal(new Vector3(x, y, z), wanted);
        // A move type without a case of its own must throw instead of quietly leaving the position
        // unchanged.
        follow.MoveType = (Main.MoveType)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => follow.Followed(Vector3.Zero, Vector3.One));
    }

    [Fact]
    public void The_depth_texture_component_switches_its_camera_on_for_depth()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.SceneObject.AddComponent<DepthTexture>();
        // The flag is read after one frame, which gives the component time to start and reach the
        // camera on its own object.
        _host.Step(1);
        Assert.True(cam.DepthTexture);
    }
}
