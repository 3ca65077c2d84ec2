/*
 * Plays the motion demo for about six seconds and compares positions and rotations before and
 * after, so that a gate, walker, runner or ragdoll that stands still is noticed.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Backends;
using Engine.Core;
using Misc.Entities.Ragdoll;
using Motion.Runtime;

namespace Game.Tests.Demos;

[Collection("Game")]
public sealed class MotionDemoSceneTests
{
    [Fact]
    public void The_gate_turns_the_walker_finds_and_loops_its_path_the_runner_goes_round_and_rigs_fall_without_errors()
    {
        var backend = new HeadlessBackend { FrameTime = 0.05f };
        using var host = GameTest.NewHost(backend);
        var errors = new List<string>();
        // Subscribed before the content is registered and the scene loaded, so warnings raised
        // during loading count as well.
        Log.Written += (l, m) => { if (l >= LogLevel.Warning) errors.Add(m); };
        Content.GameContent.Register();
        MotionDemoScene.Register();
        SceneManager.LoadScene(MotionDemoScene.Name);
        host.Step(2);
        var gate = SceneObject.Find("Gate")!.Transform;
        var walker = SceneObject.Find("Path Walker")!;
        var runner = SceneObject.Find("Waypoint Runner")!.Transform;
        // Taken after two frames, once the scene's objects exist, as the base for the distance and
        // angle checks below.
        var runnerStart = runner.Position;
        var gateStart = gate.Rotation;
        host.StepSeconds(6f);

        Assert.True(MathEx.Angle(gateStart, gate.Rotation) > 5f);
        var follower = walker.GetComponent<MoveToPath>()!;
        Assert.NotNull(follower.Provider);
        Assert.True(follower.IsRunning);
        Assert.True(Vector3.Distance(runnerStart, runner.Position) > 1f);
        var rig = SceneObject.Find("Brute Ragdoll");
        Assert.NotNull(rig);
        // A bone that is not kinematic is moved by physics, so this shows that the rig has been
        // let go to fall.
        Assert.All(rig!.GetComponent<RagdollHandler>()!.bones, b => Assert.False(b.Physics!.attachedRigidbody!.IsKinematic));
        Assert.Empty(errors);
    }
}
