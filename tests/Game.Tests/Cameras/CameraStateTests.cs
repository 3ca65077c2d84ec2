/*
 * Steps a small camera rig through simulated frames and checks where it ends up, what it looks at
 * and which framing it holds. xUnit builds a new instance for each test, so the constructor gives
 * every case its own host, rig, camera and target. Most tests then call StartWithTwo, which
 * registers two states and runs one frame, ask the switcher, manager, mover or rotator for a
 * change, step the host and compare the result. Anything that must be in place for the first
 * frame, such as a target or a game state handler, has to be set up before StartWithTwo.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;
using Main;
using Main.Game;

namespace Game.Tests.Cameras;

/// <summary>The state rig on a bare scene: a manager with its parts, a target and a camera, stepped at 0.1 s frames.</summary>
[Collection("Game")]
public sealed class CameraStateTests : IDisposable
{
    private const float Frame = 0.1f;
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor creates its scene objects.
    /// </summary>
    private readonly EngineHost _host = GameTest.NewHost(new HeadlessBackend { FrameTime = Frame });
    private readonly CameraManager _manager;
    private readonly CameraStateSwitcher _switcher;
    private readonly Camera _camera;
    private readonly Transform _target;

    public CameraStateTests()
    {
        _camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var rig = new SceneObject("Rig");
        _manager = rig.AddComponent<CameraManager>();
        _switcher = rig.AddComponent<CameraStateSwitcher>();
        rig.AddComponent<CameraMover>()._update = Engine.Tweening.UpdateKind.Normal;
        rig.AddComponent<CameraRotator>();
        rig.AddComponent<CameraHolder>()._mainCamera = _camera;
        _target = new SceneObject("Fortress").Transform;
        // Kept off the origin so that following the target and following nothing give different
        // positions: with state A the rig should settle at (2, 10, -11) here, but at (0, 10, -5)
        // without a target.
        _target.Position = new Vector3(2f, 0f, -6f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a state in memory instead of loading an asset. The defaults, a one second transition
    /// and a smooth speed of 0.5, are what state A gets in StartWithTwo.
    /// </summary>
    private static FollowCameraState State(string name, Vector3 offset, float fov, float seconds = 1f, float speed = 0.5f)
    {
        var s = DataAsset.Create<FollowCameraState>(name);
        s.offset = offset;
        s.fov = fov;
        s.transitionTime = seconds;
        s.smoothSpeed = speed;
        return s;
    }

    /// <summary>
    /// A goes in first, so it is the state that the single frame makes current. B differs from A in
    /// height, depth, field of view and smooth speed, so each blended value can be told apart. Only
    /// B's transition time is adjustable; a blend back to A takes one second.
    /// </summary>
    private (FollowCameraState A, FollowCameraState B) StartWithTwo(float secondsB = 1f)
    {
        var a = State("A", new Vector3(0f, 10f, -5f), 70f);
        var b = State("B", new Vector3(0f, 4f, 6f), 40f, secondsB, 0.25f);
        _switcher._states.AddRange(new[] { a, b });
        _host.Step(1);
        return (a, b);
    }

    [Fact]
    public void The_first_state_holds_at_once_and_the_rig_settles_on_the_target_plus_its_offset()
    {
        _manager.SetTarget(_target);
        var (a, _) = StartWithTwo();
        Assert.Same(a, _switcher.State);
        Assert.Equal(70f, _camera.FieldOfView, 3);
        // Exact equality, although A has a one second transition: the first state is taken over
        // whole, with no blend leading into it.
        Assert.Equal(a.offset, _switcher.SmoothedOffset);
        // The rig closes in on its goal gradually, so it gets three seconds and a small tolerance
        // instead of an exact comparison.
        _host.StepSeconds(3f);
        Assert.True(Vector3.Distance(_target.Position + a.offset, _manager.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_blend_follows_a_smoothstep_of_the_elapsed_share_and_ends_exactly_on_the_new_state()
    {
        var (a, b) = StartWithTwo();
        _switcher.TryChangeState(b);
        // The waits add up: 0.3 s, then 0.5 s more, gives shares of 0.3 and 0.8 of B's one second.
        // At 0.3 the curve yields 0.09 * 2.4 = 0.216, so Z should be -5 + 11 * 0.216 = -2.624; at
        // 0.8 it yields 0.896 and Z should be 4.856. A linear blend would fail at both points.
        foreach (var (seconds, t) in new[] { (0.3f, 0.3f), (0.5f, 0.8f) })
        {
            _host.StepSeconds(seconds);
            var eased = t * t * (3f - 2f * t);
            Assert.Equal(a.offset.Z + (b.offset.Z - a.offset.Z) * eased, _switcher.SmoothedOffset.Z, 3);
            Assert.Equal(a.offset.Y + (b.offset.Y - a.offset.Y) * eased, _switcher.SmoothedOffset.Y, 3);
            Assert.Equal(a.smoothSpeed + (b.smoothSpeed - a.smoothSpeed) * eased, _switcher.SmoothSpeed, 3);
        }
        // The share is clamped to 0..1 before the curve, and the blend's end lands on the state itself.
        _host.StepSeconds(0.4f);
        Assert.Equal(b.offset, _switcher.SmoothedOffset);
        Assert.Equal(b.smoothSpeed, _switcher.SmoothSpeed);
        Assert.Equal(40f, _camera.FieldOfView, 3);
    }

    [Fact]
    public void A_second_change_stops_the_first_blend_so_a_longer_first_blend_cannot_leave_its_framing_behind()
    {
        // B's blend is made longer than the whole of A's, so that it would outlive A's if it were
        // left running.
        var (a, b) = StartWithTwo(secondsB: 3f);
        _switcher.TryChangeState(b);
        _host.StepSeconds(1f);
        // Not the middle of the blend: one second of three is a share of 1/3, which the curve
        // turns into about 0.26.
        var halfWay = _switcher.SmoothedOffset;
        _switcher.TryChangeState(a);
        // The new blend starts from where the first one had got to.
        _host.Step(1);
        // After one frame the offset must still lie nearer to where B's blend was cut off than A's
        // offset does, which rules out a jump straight to A.
        Assert.True(Vector3.Distance(halfWay, _switcher.SmoothedOffset) < Vector3.Distance(halfWay, a.offset));
        // A's blend is over; B's, had it gone on, would still be writing B's offset and field of view...
        _host.StepSeconds(1.4f);
        Assert.Equal(a.offset, _switcher.SmoothedOffset);
        Assert.Equal(70f, _camera.FieldOfView, 3);
        // ...and would have ended on them, framing state A with B's view for good.
        _host.StepSeconds(1.5f);
        Assert.Same(a, _switcher.State);
        Assert.Equal(a.offset, _switcher.SmoothedOffset);
        Assert.Equal(70f, _camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_transition_time_of_zero_or_a_broken_one_jumps(float seconds)
    {
        var (_, b) = StartWithTwo(secondsB: seconds);
        _switcher.TryChangeState(b);
        // Checked before any frame is stepped, so the jump has to happen inside TryChangeState
        // itself.
        Assert.Equal(b.offset, _switcher.SmoothedOffset);
        Assert.Equal(40f, _camera.FieldOfView, 3);
        _host.Step(2);
        // Guards the NaN case: a NaN share that reached the offset would spread into the rig's
        // position and stay there.
        Assert.True(float.IsFinite(_manager.Transform.Position.Z));
    }

    [Fact]
    public void States_step_round_both_ways_and_a_null_state_is_ignored()
    {
        var c = State("C", Vector3.Zero, 60f);
        var (a, b) = StartWithTwo();
        // Added after the first frame, so the switcher has to work from the current list. From A
        // at index 0, stepping back wraps to C at index 2, and stepping forward from C wraps to A
        // again.
        _switcher._states.Add(c);
        _switcher.SetPreviousState();
        Assert.Same(c, _switcher.State);
        _switcher.SetNextState();
        Assert.Same(a, _switcher.State);
        _switcher.SetNextState();
        Assert.Same(b, _switcher.State);
        _switcher.TryChangeState(null);
        Assert.Same(b, _switcher.State);
    }

    [Fact]
    public void Nothing_moves_the_rig_while_paused_or_frozen_and_with_no_target_it_follows_the_origin()
    {
        // The handler and the game logic must exist before StartWithTwo runs the first frame,
        // because the restart in that frame would otherwise come later and undo the pause.
        var game = new SceneObject("Game");
        var states = game.AddComponent<GameStateHandler>();
        var logic = game.AddComponent<GameLogic>();
        logic.States = states;
        var (a, _) = StartWithTwo();
        states.IsPaused = true; // after the play cycle's first restart, which lifts any pause
        _host.Step(1); // the move already under way lands
        // A spot far from where the state wants the rig, so any movement during the pause or the
        // freeze shows up.
        var before = _manager.Transform.Position = new Vector3(30f, 30f, 30f);
        _host.StepSeconds(1f);
        Assert.Equal(before, _manager.Transform.Position);
        states.IsPaused = false;
        // The pause is lifted first, so the freeze alone has to hold the rig for this second.
        _switcher.Freeze();
        _host.StepSeconds(1f);
        Assert.Equal(before, _manager.Transform.Position);
        _switcher.Unfreeze();
        _host.StepSeconds(4f);
        // No target was set, so the goal is the origin plus A's offset, which is the offset
        // itself.
        Assert.True(Vector3.Distance(a.offset, _manager.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_new_move_of_the_rig_leaves_the_running_one_to_finish()
    {
        var mover = _manager.Mover!;
        var completed = new List<string>();
        // Lasts one second and is only two frames in when the one-frame move starts. The list
        // records completion order, so "short" before "long" proves that the later move neither
        // cancelled nor delayed the earlier one.
        mover.MoveTowards(new Vector3(10f, 0f, 0f), 1f, 1f, () => completed.Add("long"));
        _host.Step(2);
        mover.MoveTowards(new Vector3(0f, 0f, 10f), 1f, Frame, () => completed.Add("short"));
        _host.StepSeconds(1f);
        Assert.Equal(new[] { "short", "long" }, completed);
    }

    [Fact]
    public void A_masked_axis_is_pulled_toward_zero_and_the_rotator_turns_to_face_a_point()
    {
        var mover = _manager.Mover!;
        // Y is masked out, so the goal (4, 8, 0) becomes (4, 0, 0). Half of the way from (0, 8, 0)
        // to it is (2, 4, 0): the masked axis is drawn to zero, not left at 8.
        mover._availableDirections = new Vector3(1f, 0f, 1f);
        mover.Transform.Position = new Vector3(0f, 8f, 0f);
        mover.MoveTowards(new Vector3(4f, 8f, 0f), 0.5f, Frame, null);
        _host.Step(2);
        Assert.Equal(new Vector3(2f, 4f, 0f), mover.Transform.Position);

        var look = new SceneObject("Look").Transform;
        // Five units along X and three below the rig, so facing it needs a yaw of 90 degrees.
        // Tilting towards it would take about 31 degrees, and one decimal place is enough to tell
        // that from the starting pitch of 30, which must be kept.
        look.Position = mover.Transform.Position + new Vector3(5f, -3f, 0f);
        mover.Transform.Rotation = MathEx.Euler(30f, 0f, 0f);
        _manager.Rotator!.RotateTowards(look.Position);
        _host.StepSeconds(1.5f);
        var e = mover.Transform.EulerAngles;
        Assert.Equal(90f, e.Y, 1);
        Assert.Equal(30f, e.X, 1);
    }

    [Fact]
    public void A_follow_state_looks_at_its_target_by_position()
    {
        var a = State("A", new Vector3(0f, 5f, 0f), 70f);
        var look = new SceneObject("Look").Transform;
        look.Position = new Vector3(-10f, 0f, 0f);
        // An unrelated rotation: if the state copied the target's heading instead of aiming at its
        // position, the yaw would come out as 123.
        look.Rotation = MathEx.Euler(0f, 123f, 0f);
        a.SetLookTarget(look);
        _switcher._states.Add(a);
        _host.StepSeconds(6f);
        // DeltaAngle brings the yaw into a signed range, so 270 and -90 count as the same heading.
        Assert.Equal(-90f, MathEx.DeltaAngle(0f, _manager.Transform.EulerAngles.Y), 0);
    }

    [Fact]
    public void A_camera_animation_freezes_the_states_until_its_clip_ends()
    {
        var clip = new Engine.Animation.AnimationClip("Intro") { Length = 1f };
        // The freeze ends through this event at the clip's last moment, so the checks at 0.5 s and
        // 1.2 s fall on either side of it.
        clip.AddEvent(1f, "EndAnimation");
        var controller = new Engine.Animation.AnimatorController("Camera");
        controller.AddState("Idle");
        controller.AddState("Intro", clip);
        var animator = _manager.SceneObject.AddComponent<Engine.Animation.Animator>();
        animator.Controller = controller;
        var cameraAnimator = _manager.SceneObject.AddComponent<CameraAnimator>();
        StartWithTwo();
        var ended = 0;
        // The second round starts with the animator disabled by the first, so Play has to enable
        // it again, and each round must run its callback exactly once.
        for (var round = 0; round < 2; round++)
        {
            cameraAnimator.Play("Intro", () => ended++, needDisable: true);
            Assert.True(_switcher.IsFrozen);
            _host.StepSeconds(0.5f);
            Assert.True(_switcher.IsFrozen);
            _host.StepSeconds(0.7f);
            Assert.False(_switcher.IsFrozen);
            Assert.False(animator.Enabled);
            Assert.Equal(round + 1, ended);
        }
    }

    [Fact]
    public void In_body_mode_the_rig_follows_a_target_body_per_physics_step_and_in_transform_mode_its_transform()
    {
        var body = new SceneObject("Body").AddComponent<Engine.Physics.Rigidbody>();
        body.IsKinematic = true;
        // The mode is read when the target is set and decides which of the two fields is filled,
        // whichever kind of target is passed; the other one must be null.
        _manager._mode = CameraManager.CameraMode.Rigidbody;
        _manager.SetTarget(body.Transform);
        Assert.Same(body, _manager._targetRigidbody);
        Assert.Null(_manager._targetTransform);
        _manager._mode = CameraManager.CameraMode.Transform;
        _manager.SetTarget(body);
        Assert.Same(body.Transform, _manager._targetTransform);
        Assert.Null(_manager._targetRigidbody);

        _manager._mode = CameraManager.CameraMode.Rigidbody;
        _manager.SetTargetRigidbody(body);
        // The mover has to advance with the physics steps here, as the target body does, instead
        // of with the frames as the constructor set it.
        _manager.Mover!._update = Engine.Tweening.UpdateKind.Fixed;
        body.Position = new Vector3(0f, 0f, 20f);
        var (a, _) = StartWithTwo();
        _host.StepSeconds(4f);
        Assert.True(Vector3.Distance(body.Position + a.offset, _manager.Transform.Position) < 0.05f);
        // A destroyed target must not leave its last position behind: after one frame the manager
        // falls back to the origin.
        SceneObject.Destroy(body.SceneObject);
        _host.Step(1);
        Assert.Equal(Vector3.Zero, _manager.GetTargetPosition());
    }

    /// <summary>The rig's moves overlap (one starts every step); a rig taken away takes all of them, not only the newest.</summary>
    [Fact]
    public void A_rig_destroyed_while_its_moves_run_ends_every_one_of_them()
    {
        var mover = new SceneObject("Lone Rig").AddComponent<CameraMover>();
        mover._update = Engine.Tweening.UpdateKind.Normal;
        var completed = 0;
        mover.MoveTowards(new Vector3(4f, 0f, 0f), 1f, 1f, () => completed++);
        _host.Step(1);
        mover.MoveTowards(new Vector3(8f, 0f, 0f), 1f, 1f, () => completed++);
        Assert.True(Engine.Tweening.Tween.IsTweening(mover.Transform));
        SceneObject.Destroy(mover.SceneObject);
        _host.Step(1);
        Assert.False(Engine.Tweening.Tween.IsTweening(mover.Transform));
        // Longer than both one second moves, so a surviving one would have completed and raised
        // the count.
        _host.StepSeconds(2f);
        Assert.Equal(0, completed);
    }
}
