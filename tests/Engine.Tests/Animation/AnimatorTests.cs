/*
 * Drives Animator through small controllers built in code and checks state changes, events,
 * blending, sampled properties and allocations. Trap builds the shared rig: Idle loops until the
 * Attack trigger, Attack runs through its clip once and returns, and its events land on
 * TrapReceiver, which logs them. Tests that depend on the clock advance the host with Step; the
 * others call Animator.Update with a step of their own. The first state added to a controller is
 * the one that starts. Time and Log are static, so the tests sit in the Engine collection, whose
 * members xUnit does not run in parallel.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Backends;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Animation;



/// <summary>A trap-like receiver: switches its colliders from animation events and notes when each arrived.</summary>
internal sealed class TrapReceiver : Behaviour
{
    /// <summary>
    /// The time noted is that of the frame that raised the event, so it equals the event's place in
    /// the clip only when that place falls on a frame end.
    /// </summary>
    public readonly List<(string Name, float Time)> Calls = new();

    /// <summary>
    /// Events find these methods by the name string given to AddEvent, so a rename here must be
    /// repeated in TrapController; nameof only keeps the log in step.
    /// </summary>
    public void EnableColliders() => Set(true, nameof(EnableColliders));
    public void DisableColliders() => Set(false, nameof(DisableColliders));
    public void OnAttackEnded() => Calls.Add((nameof(OnAttackEnded), Time.TimeSinceStart));
    public void Tick(int n) => Calls.Add(($"Tick{n}", Time.TimeSinceStart));

    private void Set(bool on, string name)
    {
        foreach (var c in GetComponents<Collider>()) c.Enabled = on;
        Calls.Add((name, Time.TimeSinceStart));
    }
}

[Collection("Engine")]
public sealed class AnimatorTests
{
    private static (AnimatorController Controller, AnimatorState Idle, AnimatorState Attack) TrapController()
    {
        var attackClip = new AnimationClip("Attack") { Length = 1f };
        attackClip.AddEvent(0.25f, "EnableColliders");
        attackClip.AddEvent(0.5f, "DisableColliders");
        // This event shares its point with the exit transition, so it must still be raised
        // although the state is left there.
        attackClip.AddEvent(1f, "OnAttackEnded");
        // The spikes rise while the colliders are on.
        attackClip.SetCurve(AnimatedProperty.LocalPositionY, AnimationCurve.Polyline((0f, 0f), (0.25f, 1f), (0.5f, 1f), (1f, 0f)));
        var c = new AnimatorController("Trap");
        c.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        // The default has to be 1: the parameter scales the speed of the Attack state, and at 0
        // its clip would stand still.
        c.AddParameter("ChargeTime", AnimatorControllerParameterType.Float).DefaultFloat = 1f;
        var idle = c.AddState("Idle", new AnimationClip("Idle") { Loop = true, Length = 1f });
        var attack = c.AddState("Attack", attackClip);
        attack.SpeedParameter = "ChargeTime";
        idle.AddTransition(attack).When("Attack");
        attack.AddTransition(idle).AfterExitTime(1f);
        return (c, idle, attack);
    }

    /// <summary>
    /// The collider starts switched off, so only the EnableColliders event can turn it on. A frame
    /// is 0.125 s, which a float holds exactly, so summed frame times meet 0.25, 0.5 and 1 without
    /// rounding. The caller must dispose the host.
    /// </summary>
    private static (EngineHost Host, Animator Animator, TrapReceiver Trap, BoxCollider Collider) Trap()
    {
        var host = new EngineHost(new HeadlessBackend { FrameTime = 0.125f });
        var o = new SceneObject("Trap");
        var col = o.AddComponent<BoxCollider>();
        col.Enabled = false;
        var trap = o.AddComponent<TrapReceiver>();
        var animator = o.AddComponent<Animator>();
        animator.Controller = TrapController().Controller;
        return (host, animator, trap, col);
    }

    [Fact]
    public void TrapAttackRaisesEachEventOnceAtItsClipTime()
    {
        var (host, animator, trap, col) = Trap();
        using var _ = host;
        host.Step(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        animator.SetTrigger("Attack");
        host.Step(1);
        // The frame just stepped uses the trigger and enters Attack at clip time 0, which makes
        // this the zero point for the event times.
        var start = Time.TimeSinceStart;
        Assert.True(animator.IsPlaying("Attack"));
        host.Step(3); // clip time 0.375: colliders on, spikes up
        Assert.True(col.Enabled);
        Assert.Equal(1f, animator.Transform.LocalPosition.Y, 3);
        // Ten more frames reach 1.625 s after the start, past the clip's end at 1 s, so the trap
        // is back in Idle with the spikes at the curve's last value, 0.
        host.Step(10);
        Assert.Equal(new[] { ("EnableColliders", start + 0.25f), ("DisableColliders", start + 0.5f), ("OnAttackEnded", start + 1f) }, trap.Calls);
        Assert.False(col.Enabled);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, animator.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionItFires()
    {
        var (host, animator, trap, _) = Trap();
        using var h = host;
        animator.SetTrigger("Attack");
        animator.SetTrigger(Animator.StringToHash("Attack")); // set twice before the frame: still one attack
        // Forty frames are 5 s, room for several one-second attacks, so a trigger left set would
        // show as a second OnAttackEnded.
        host.Step(40);
        Assert.Single(trap.Calls, c => c.Name == "OnAttackEnded");
        Assert.False(animator.GetBool("Attack"));
        Assert.True(animator.IsPlaying("Idle"));
    }

    [Fact]
    public void ChargeTimeSpeedsTheAttackState()
    {
        var (host, animator, trap, _) = Trap();
        using var h = host;
        animator.SetFloat("ChargeTime", 2f);
        animator.SetTrigger("Attack");
        host.Step(1);
        var start = Time.TimeSinceStart;
        // At speed 2 each 0.125 s frame moves the clip by 0.25 s, so the event at clip time 1
        // comes after four frames, 0.5 s.
        host.Step(8);
        Assert.Equal(start + 0.5f, trap.Calls.Single(c => c.Name == "OnAttackEnded").Time, 4);
    }

    /// <summary>
    /// The rows all play 2.9 s in total (29 x 0.1, 10 x 0.29, 1 x 2.9), so the same event list is
    /// expected whatever the step.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 29)]
    [InlineData(0.29f, 10)]
    [InlineData(2.9f, 1)] // one long frame jumps over several loops: each event still fires once per loop
    public void LoopingClipRaisesEventsOncePerPassAcrossTheLoopBoundary(float dt, int frames)
    {
        using var host = new EngineHost(new HeadlessBackend());
        var o = new SceneObject("Spikes");
        var trap = o.AddComponent<TrapReceiver>();
        var clip = new AnimationClip("Pop") { Loop = true, Length = 1f };
        clip.AddEvent(new AnimationEvent(0f, "Tick") { IntParameter = 0 });
        clip.AddEvent(new AnimationEvent(0.5f, "Tick") { IntParameter = 1 });
        var c = new AnimatorController();
        c.AddState("Pop", clip);
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        for (var i = 0; i < frames; i++) animator.Update(dt);
        // Passes through 0, 0.5, 1, 1.5, 2, 2.5 of the 2.9 seconds played.
        Assert.Equal(new[] { "Tick0", "Tick1", "Tick0", "Tick1", "Tick0", "Tick1" }, trap.Calls.Select(x => x.Name));
        // Normalized time goes on counting over loops: two full passes plus 0.9 read as 2.9, not
        // 0.9.
        Assert.Equal(2.9f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Clips last 1 s, so seconds and normalized time agree. expectedInB is the play time left
    /// after the exit point, for example 1.5 - 0.75 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1.25f, 0.25f)]   // one-shot leaves at its end, the extra quarter carried into the next state
    [InlineData(false, 0.5f, 0.5f, 0f)]
    [InlineData(true, 0.75f, 1.5f, 0.75f)]  // looping state leaves at 0.75 of its first loop
    [InlineData(true, 2f, 2.5f, 0.5f)]      // exit time past one loop waits for the second loop to end
    public void ExitTimeTransitionsLeaveAtTheirPoint(bool loop, float exitTime, float played, float expectedInB)
    {
        using var host = new EngineHost(new HeadlessBackend());
        var o = new SceneObject("x");
        var c = new AnimatorController();
        var a = c.AddState("A", new AnimationClip("A") { Length = 1f, Loop = loop });
        var b = c.AddState("B", new AnimationClip("B") { Length = 1f, Loop = true });
        a.AddTransition(b).AfterExitTime(exitTime);
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        // For played = 1.25, t takes 0, 0.25, 0.5, 0.75 and 1, which makes five updates.
        for (var t = 0f; t < played - 1e-4f; t += 0.25f) animator.Update(0.25f);
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("B"));
        Assert.Equal(expectedInB, info.NormalizedTime, 3);
    }

    [Fact]
    public void ExitTimeDoesNotFireBeforeItsPoint()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var o = new SceneObject("x");
        var c = new AnimatorController();
        var a = c.AddState("A", new AnimationClip("A") { Length = 1f });
        var b = c.AddState("B");
        a.AddTransition(b).AfterExitTime(1f);
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        animator.Update(0.9f);
        Assert.True(animator.IsPlaying("A"));
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void PlayByNameOrHashSetsTimeAndResumesWithoutTime()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var o = new SceneObject("x");
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Open", new AnimationClip("Open") { Length = 2f });
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        // The last argument is normalized: 0.5 of the 2 s clip is 1 s in, and another half second
        // gives 1.5 / 2 = 0.75.
        animator.Play(Animator.StringToHash("Open"), 0, 0.5f);
        animator.Update(0.5f);
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        animator.Play("Open"); // already playing: goes on
        animator.Update(0.5f);
        Assert.Equal(1f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.False(animator.IsPlaying("Open")); // a one-shot past its end no longer plays
        // Giving a time restarts the state even though it is the current one. Half a second at
        // speed 3 then covers 1.5 s of the clip, again 0.75.
        animator.Play("Open", 0, 0f);
        Assert.True(animator.IsPlaying("Open"));
        animator.Speed = 3f;
        animator.Update(0.5f);
        Assert.Equal(0.75f, animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        // An unknown state leaves the current one in place; IsName also accepts the name with its
        // layer in front.
        animator.Play("Missing");
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Base Layer.Open"));
    }

    [Fact]
    public void SystemUsesScaledTimeUnlessUnscaledAndSkipsDisabledAnimators()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.25f });
        Animator Make(AnimatorUpdateMode mode)
        {
            var c = new AnimatorController();
            c.AddState("Run", new AnimationClip("Run") { Length = 10f });
            var a = new SceneObject("x").AddComponent<Animator>();
            a.Controller = c;
            a.UpdateMode = mode;
            return a;
        }
        var scaled = Make(AnimatorUpdateMode.Normal);
        var unscaled = Make(AnimatorUpdateMode.UnscaledTime);
        var off = Make(AnimatorUpdateMode.Normal);
        off.Enabled = false;
        // At scale 0 four frames give the Normal animator no time, while the unscaled one still
        // gets 4 x 0.25 = 1 s, a tenth of its 10 s clip.
        Time.TimeScale = 0f;
        host.Step(4);
        Assert.Equal(0f, scaled.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(0.1f, unscaled.GetCurrentStateInfo(0).NormalizedTime, 4);
        Time.TimeScale = 1f;
        host.Step(4);
        Assert.Equal(0.1f, scaled.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0f, off.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void ClipDrivesActiveFlagColourAndTurnsOneAxisWithoutFlippingTheOthers()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var root = new SceneObject("Door");
        var leaf = new SceneObject("Leaf", root.Transform);
        var lamp = Engine.Rendering.Primitives.Create(Engine.Rendering.PrimitiveKind.Sphere, "Lamp");
        lamp.Transform.SetParent(root.Transform, false);
        leaf.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var clip = new AnimationClip("Swing") { Length = 1f };
        clip.SetCurve("Leaf", AnimatedProperty.LocalEulerX, AnimationCurve.Linear(0f, 0f, 1f, 180f));
        clip.SetCurve("Lamp", AnimatedProperty.ColorR, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve("Lamp", AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (0.5f, 0f)));
        var c = new AnimatorController();
        c.AddState("Swing", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        // Beyond 90 degrees about X, angles read back from a quaternion can come out as another
        // triple for the same turn, which would disturb the 30 degrees about Y. 0.85 x 180 = 153
        // reaches that range.
        for (var i = 0; i < 17; i++) animator.Update(1f / 20f); // up to 0.85 s: 153 degrees
        var expected = Engine.Core.MathEx.Euler(153f, 30f, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value; a dot
        // product near 1 means the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, leaf.Transform.LocalRotation)) > 0.9999f);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(0.85f, lamp.GetComponent<Engine.Rendering.MeshRenderer>()!.Color.R, 3); // switched-off children are still animated
    }

    [Fact]
    public void MissingReceiverWarnsOnceAndCrossFadeBlends()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var warnings = new List<string>();
        Log.Written += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };
        var o = new SceneObject("x");
        var clip = new AnimationClip("A") { Loop = true, Length = 1f };
        clip.AddEvent(0.5f, "Nobody");
        clip.SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 0f));
        var far = new AnimationClip("B") { Loop = true, Length = 1f };
        far.SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 10f));
        var c = new AnimatorController();
        c.AddState("A", clip);
        c.AddState("B", far);
        var animator = o.AddComponent<Animator>();
        animator.Controller = c;
        // This single update passes the event at 0.5, 1.5 and 2.5 s, yet the missing method is
        // reported once.
        animator.Update(3f);
        Assert.Single(warnings, w => w.Contains("Nobody"));
        animator.CrossFade("B", 1f);
        // A quarter of the one-second fade gives 0.75 x 0 + 0.25 x 10 = 2.5. The next update runs
        // past the end of the fade and leaves B alone.
        animator.Update(0.25f);
        Assert.Equal(2.5f, o.Transform.LocalPosition.X, 3);
        Assert.True(animator.IsInTransition(0));
        animator.Update(1f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void SteadyPlaybackAllocatesNothing()
    {
        var (host, animator, trap, _) = Trap();
        using var h = host;
        var colour = new AnimationClip("Glow") { Loop = true, Length = 1f };
        colour.SetCurve(AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 1f, 360f));
        // The new clip gives Idle a curve to write. No trigger is set, so the animator stays in
        // Idle, which the empty Calls list confirms.
        animator.Controller!.FindState("Idle")!.Clip = colour;
        // Sixty updates go first so that first-use work falls outside the measurement; the
        // measured 600 span about ten loops, so wrapping is covered too.
        for (var i = 0; i < 60; i++) animator.Update(1f / 60f);
        Assert.Equal(0, Allocations.LeastOf(() => { for (var i = 0; i < 600; i++) animator.Update(1f / 60f); }));
        Assert.Empty(trap.Calls);
    }

    [Fact]
    public void A_bad_parameter_or_state_asked_for_every_frame_warns_once_and_then_allocates_nothing()
    {
        var (host, animator, _, _) = Trap();
        using var h = host;
        var warnings = new List<string>();
        Log.Written += (level, msg) => { if (level == LogLevel.Warning) warnings.Add(msg); };
        // Each of the four calls is wrong in its own way and must change nothing; the asserts
        // check that Idle goes on.
        void Misuse()
        {
            animator.SetFloat("Speed", 1f);   // no such parameter
            animator.SetFloat("Attack", 1f);  // a trigger, not a number
            animator.Play("Fly");             // no such state
            animator.Play("Idle", layer: 1);  // only layer 0 exists
            Assert.True(animator.IsPlaying("Base Layer.Idle"));
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        }
        host.Step(2);
        // The first round raises the four warnings outside the measured part. The rounds after it
        // may add neither a warning nor an allocation, so a repeated mistake has to be recognised
        // before any message is built.
        Misuse();
        Assert.Equal(4, warnings.Count);
        Assert.Equal(0, Allocations.LeastOf(() => { for (var i = 0; i < 100; i++) Misuse(); }));
        Assert.Equal(4, warnings.Count);
    }
}
