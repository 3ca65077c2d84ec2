/*
 * Tests the camera rig, in which virtual cameras compete by priority and a CameraBrain moves the
 * real camera to the winner, by a blend or a cut. Each test builds a scene in a headless host,
 * changes priorities, targets or settings, and steps frames of 0.1 s, so blend progress can be
 * worked out by hand. Changes take effect only on the next step, which is why a step comes before
 * the checks on them.
 */
using System.Numerics;
using Engine.Backends;
using Engine.CameraRig;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.CameraRig;

/// <summary>Pins the camera's height after the body stage, as a level's height lock would.</summary>
public sealed class LockHeight : VirtualCameraExtension
{
    public float Height = 10f;

    /// <summary>
    /// The position is passed by reference, so writing Y replaces the height the body stage chose
    /// and leaves X and Z as they were.
    /// </summary>
    public override void PostBody(VirtualCamera camera, ref Vector3 rawPosition, float deltaTime) => rawPosition.Y = Height;
}

[Collection("Engine")]
public sealed class CameraRigTests
{
    private static EngineHost NewHost() => new(new HeadlessBackend { FrameTime = 0.1f });

    /// <summary>
    /// The order of calls matters to tests with equal priorities, since the camera enabled last
    /// wins a tie.
    /// </summary>
    private static VirtualCamera MakeVcam(string name, Vector3 position, int priority, float fov)
    {
        var vc = new SceneObject(name).AddComponent<VirtualCamera>();
        vc.Transform.Position = position;
        vc.Priority = priority;
        vc.Lens.FieldOfView = fov;
        return vc;
    }

    /// <summary>
    /// The comparison includes the limit, so a tolerance of 0 asks for exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Raising_a_priority_blends_to_the_new_camera_easing_in_and_out()
    {
        using var host = NewHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        var brain = cam.SceneObject.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = 1f;
        var a = MakeVcam("A", new Vector3(0, 10, -10), 10, 60f);
        var b = MakeVcam("B", new Vector3(20, 10, -10), 5, 40f);
        var changes = new List<(string?, string?)>();
        brain.ActiveCameraChanged += (from, to) => changes.Add((from?.Name, to?.Name));

        // The first camera has nothing to blend from, so the real camera takes its position and
        // field of view at once.
        host.Step(2);
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        AssertNear(a.Transform.Position, cam.Transform.Position);
        Assert.Equal(60f, cam.FieldOfView, 3);

        b.Priority = 20;
        // The ease is 3t² - 2t³: at t = 0.1 that is 0.03 - 0.002 = 0.028, which puts X at 0.56 on
        // the way to 20.
        host.Step(1); // 0.1 s into the blend: eased 0.028
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Assert.True(b.IsLive);
        Assert.False(a.IsLive);
        Assert.Equal(new[] { ((string?)null, (string?)"A"), ("A", "B") }, changes);
        Assert.Equal(20f * 0.028f, cam.Transform.Position.X, 2);

        host.Step(4); // half-way: the ease is symmetric
        Assert.Equal(10f, cam.Transform.Position.X, 3);
        Assert.Equal(50f, cam.FieldOfView, 3);

        // Ten frames after the change the 1 s blend is complete, and position and field of view
        // must match B.
        host.Step(5);
        Assert.False(brain.IsBlending);
        AssertNear(b.Transform.Position, cam.Transform.Position);
        Assert.Equal(40f, cam.FieldOfView, 3);
    }

    [Fact]
    public void Ties_go_to_the_latest_enabled_and_a_blend_interrupted_starts_from_the_screen()
    {
        using var host = NewHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        var a = MakeVcam("A", new Vector3(0, 0, 0), 10, 60f);
        var b = MakeVcam("B", new Vector3(10, 0, 0), 10, 60f);
        host.Step(1);
        // The brain can be fetched only after a step, because this test never adds one itself.
        var brain = cam.GetComponent<CameraBrain>(); // added to the main camera by the rig
        Assert.NotNull(brain);
        Assert.Same(b, brain!.ActiveVirtualCamera);
        brain.DefaultBlendTime = 1f;

        // Switching B's object off takes it out of the contest, so A wins although its priority
        // has not changed.
        b.SceneObject.SetActive(false);
        host.Step(5); // half-way back to A
        Assert.Same(a, brain.ActiveVirtualCamera);
        Assert.Equal(5f, cam.Transform.Position.X, 3);

        var c = MakeVcam("C", new Vector3(5, 0, 20), 10, 60f); // same priority, newer: live at once
        host.Step(1);
        Assert.Same(c, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        // The screen was at Z = 0 and C is at Z = 20; one eased frame covers 20 × 0.028 = 0.56, so
        // anything past 1 would be a jump.
        Assert.True(cam.Transform.Position.Z < 1f, "the new blend starts where the screen was, not from a jump");
        host.Step(10);
        AssertNear(new Vector3(5, 0, 20), cam.Transform.Position);

        // With a cut, a single step must land exactly on A at the origin, with no frames in
        // between.
        brain.DefaultBlendStyle = CameraBlendStyle.Cut;
        c.Enabled = false;
        host.Step(1);
        AssertNear(Vector3.Zero, cam.Transform.Position);
    }

    [Fact]
    public void Follow_damps_toward_the_target_and_a_warp_carries_the_camera_without_lag()
    {
        using var host = NewHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var target = new SceneObject("Player").Transform;
        var vc = MakeVcam("Follow", Vector3.Zero, 10, 60f);
        vc.Follow = target;
        vc.FollowOffset = new Vector3(0, 5, -5);
        vc.TrackedObjectOffset = new Vector3(0, 1, 0);
        vc.Damping = new Vector3(1f, 0f, 1f);
        host.Step(1);
        // The target at the origin plus the tracked offset (0, 1, 0) and the follow offset (0, 5,
        // -5) gives (0, 6, -5).
        AssertNear(new Vector3(0, 6, -5), vc.Transform.Position); // first frame places exactly

        target.Position = new Vector3(10, 2, 0);
        host.Step(1);
        var p = vc.Transform.Position;
        // X has 10 to travel and must be part of the way there after one frame; Y has zero damping
        // and reaches 2 + 1 + 5 = 8 at once.
        Assert.InRange(p.X, 0.5f, 9f); // damped on x
        Assert.Equal(8f, p.Y, 3); // no damping on y
        host.Step(20);
        AssertNear(new Vector3(10, 8, -5), vc.Transform.Position, 0.05f);

        var before = vc.Transform.Position;
        var delta = new Vector3(-30, 0, 12);
        target.Position += delta;
        // The target is moved first and the camera is then told of the same shift, so it keeps its
        // place relative to the target. Without the call, damping would make it trail across the
        // 30 units.
        vc.OnTargetObjectWarped(target, delta);
        host.Step(1);
        AssertNear(before + delta, vc.Transform.Position, 0.05f);
    }

    [Fact]
    public void Framing_body_keeps_rotation_and_extension_edits_the_raw_height()
    {
        using var host = NewHost();
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        var target = new SceneObject("Player").Transform;
        target.Position = new Vector3(3, 0, 4);
        var vc = MakeVcam("Framing", Vector3.Zero, 10, 55f);
        vc.BodyMode = CameraBodyMode.Framing;
        vc.CameraDistance = 10f;
        vc.Transform.Rotation = MathEx.Euler(90, 0, 0); // looking straight down
        vc.Follow = target;
        vc.TrackedObjectOffset = new Vector3(0, 0, 2);
        host.Step(1);
        // The framed point is (3, 0, 4) plus (0, 0, 2), and the camera backs off 10 units against
        // its downward view, to (3, 10, 6).
        AssertNear(new Vector3(3, 10, 6), vc.Transform.Position);

        vc.SceneObject.AddComponent<LockHeight>().Height = 25f;
        host.Step(1);
        AssertNear(new Vector3(3, 25, 6), vc.Transform.Position);
        AssertNear(new Vector3(3, 25, 6), cam.Transform.Position);
        Assert.Equal(55f, cam.FieldOfView, 3);

        vc.LookAt = target;
        host.Step(1);
        var toTarget = Vector3.Normalize(target.Position + vc.TrackedObjectOffset - cam.Transform.Position);
        // Both vectors have length 1, so a dot product above 0.9999 means an error under about 0.8
        // degrees. The point lies straight below the camera, where the view runs parallel to the
        // world's up axis.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.9999f);
    }

    [Fact]
    public void Noise_follows_its_gain_and_seed()
    {
        using var host = NewHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var a = MakeVcam("A", Vector3.Zero, 10, 60f);
        var b = MakeVcam("B", Vector3.Zero, 1, 60f);
        host.Step(3);
        // The gain has not been set yet, and the zero tolerance demands no noise whatever.
        AssertNear(Vector3.Zero, a.State.Position, 0f);

        a.NoiseAmplitudeGain = b.NoiseAmplitudeGain = 2f;
        a.NoiseSeed = b.NoiseSeed = 42;
        host.Step(3);
        // B has the lower priority and is not live, yet its state is still worked out each frame;
        // the same seed and gain must give the same shake.
        Assert.Equal(a.State.Position, b.State.Position);
        Assert.Equal(a.State.Rotation, b.State.Rotation);
        Assert.NotEqual(Vector3.Zero, a.State.Position);
        Assert.Equal(Vector3.Zero, a.Transform.Position); // noise never leaks into the raw position

        b.NoiseSeed = 7;
        host.Step(1);
        Assert.NotEqual(a.State.Position, b.State.Position);
        for (var t = 0f; t < 20f; t += 0.37f)
        {
            var (offset, euler) = a.SampleNoise(t);
            // The bound is the plain amplitude, without the gain, which is still 2 here; the small
            // addition allows for rounding.
            Assert.True(MathF.Abs(offset.X) <= a.NoisePositionAmplitude.X + 1e-5f);
            Assert.True(MathF.Abs(euler.Y) <= a.NoiseRotationAmplitude.Y + 1e-5f);
        }

        a.NoiseAmplitudeGain = 0f;
        host.Step(1);
        AssertNear(Vector3.Zero, a.State.Position, 0f);
    }
}
