/*
 * Tests the providers that show and hide a root object, the triggers that tell them when a
 * transition has ended, and the behaviour that wraps a provider. Each test owns a headless backend
 * and a host, and moves time only by stepping that host. Callbacks write to a log, often with the
 * object's active state at that moment, because the order of hiding and calling back differs
 * between providers. Transitions without an effect finish inside the call, while the others need
 * stepped time or an explicit completion.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.UI;
using Toolkit.Providers.Root.Abstract;
using Toolkit.Providers.Root.Behaviors;
using Toolkit.Providers.Root.DifferentTypes;
using Toolkit.Providers.Root.Effects;
using Toolkit.Providers.Trigger;

namespace Game.Tests.Foundation;

[Collection("Game")]
public sealed class RootProviderTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the backend is ready when the host is
    /// built on it.
    /// </summary>
    private readonly HeadlessBackend _backend = new() { FrameTime = 0.1f };
    private readonly EngineHost _host;

    public RootProviderTests() => _host = GameTest.NewHost(_backend);

    /// <summary>
    /// xUnit creates an instance per test and disposes it afterwards, so no host outlives its test.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Any kind other than the first two gives the animator root. Its delay trigger reports
    /// completion after a time, so stepping the host is enough to finish a transition without a
    /// real clip.
    /// </summary>
    private static RootProvider Make(string kind, SceneObject root) => kind switch
    {
        "transform" => new TransformRoot(root.Transform),
        "canvas" => new CanvasGroupRoot(root.AddComponent<CanvasGroup>()),
        _ => new AnimatorRoot { _subRoot = root, _triggerProvider = root.AddComponent<DelayTriggerProvider>() },
    };

    [Theory]
    [InlineData("transform")]
    [InlineData("canvas")]
    [InlineData("animator")]
    public void Try_operations_in_the_state_already_held_never_call_back(string kind)
    {
        var obj = new SceneObject("root");
        var root = Make(kind, obj);
        var calls = new List<string>();
        root.TryEnable(() => calls.Add("shown"));
        // The object is hidden behind the provider's back. TryDisable must therefore look at the
        // object's real state, not at what the provider last did.
        obj.SetActive(false);
        root.TryDisable(() => calls.Add("hidden"));
        // A full second gives a delayed callback time to show up, so the empty log is real
        // evidence.
        _host.StepSeconds(1f);
        Assert.Empty(calls);

        root.TryEnable(() => calls.Add("shown"));
        _host.StepSeconds(1f);
        Assert.Equal(new[] { "shown" }, calls);
        Assert.True(obj.ActiveSelf);
        root.TryDisable(() => calls.Add("hidden"));
        _host.StepSeconds(1f);
        Assert.Equal(new[] { "shown", "hidden" }, calls);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// For a transform root the hide callback runs while the object is still active, so a listener
    /// can still work with it. The second TryDisable finds it hidden and adds nothing.
    /// </summary>
    [Fact]
    public void Transform_root_calls_back_before_hiding_with_and_without_an_effect()
    {
        var o = new SceneObject("root");
        var r = new TransformRoot(o.Transform);
        var log = new List<string>();
        r.TryEnable(() => log.Add("en"));
        Assert.Empty(log);
        r.TryDisable(() => log.Add("dis:" + o.ActiveSelf));
        Assert.Equal(new[] { "dis:True" }, log);
        Assert.False(o.ActiveSelf);
        r.TryDisable(() => log.Add("x"));
        Assert.Single(log);
        r.TryEnable(() => log.Add("en"));
        Assert.Equal("en", log[1]); // no effect: called back in the same call

        // The second argument is the effect for showing and the third the effect for hiding, so
        // only hiding is animated here.
        var eff = new TransformRoot(o.Transform, null, new DoScaleTransformEffect());
        log.Clear();
        eff.TryDisable(() => log.Add("dis:" + o.ActiveSelf));
        Assert.Equal(Vector3.Zero, o.Transform.LocalScale); // the scale effect starts from zero at once
        Assert.True(o.ActiveSelf);
        _host.StepSeconds(0.35f);
        Assert.Equal(new[] { "dis:True" }, log);
        Assert.False(o.ActiveSelf);
        // The scale is restored after hiding; otherwise the root would be invisible the next time
        // it is shown.
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void Disable_instantly_hides_without_effect_or_callback()
    {
        var o = new SceneObject("root");
        var move = new DoLocalMoveTransformEffect();
        var r = new TransformRoot(o.Transform, null, move);
        // The move effect occupies the hiding slot, yet the position is unchanged after half a
        // second, so an instant disable does not start it.
        r.DisableInstantly();
        _host.StepSeconds(0.5f);
        Assert.False(o.ActiveSelf);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        r.ForceEnable();
        // Forcing an enable on a root that is already shown is allowed.
        r.ForceEnable();
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void Local_move_effect_rises_half_a_unit_from_where_the_root_stands()
    {
        var o = new SceneObject("root");
        o.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        o.SetActive(false);
        var done = 0;
        new TransformRoot(o.Transform, new DoLocalMoveTransformEffect()).TryEnable(() => done++);
        // With an effect the object is active straight away, but the callback waits for the move
        // from 2 to 2.5 to end.
        Assert.True(o.ActiveSelf);
        Assert.Equal(0, done);
        _host.StepSeconds(0.35f);
        Assert.Equal(1, done);
        Assert.Equal(2.5f, o.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Two_inits_on_a_delay_trigger_within_its_delay_both_complete()
    {
        // Short frames keep the timing below fine enough to tell the two overlapping delays apart.
        _backend.FrameTime = 0.01f;
        var p = new SceneObject("p").AddComponent<DelayTriggerProvider>();
        var done = 0;
        var started = 0;
        p.Init(() => started++, () => done++);
        Assert.Equal(1, started);
        _host.StepSeconds(0.1f);
        p.Init(null, () => done++);
        // At 0.25 seconds the first request is complete, while the second is only 0.15 old and
        // still waiting. Each request keeps its own delay, so a later Init neither cancels nor
        // restarts an earlier one.
        _host.StepSeconds(0.15f);
        Assert.Equal(1, done);
        _host.StepSeconds(0.2f);
        Assert.Equal(2, done);
        // A zero delay still completes, within two frames. The pending count then returns to zero,
        // so finished requests are not kept.
        p._delay = 0f;
        p.Init(null, () => done++);
        _host.Step(2);
        Assert.Equal(3, done);
        Assert.Equal(0, p.PendingCount);
    }

    [Fact]
    public void Animation_trigger_starts_at_once_and_only_the_newest_completion_runs()
    {
        var p = new SceneObject("p").AddComponent<AnimationTriggerProvider>();
        var log = new List<string>();
        p.Init(() => log.Add("start1"), () => log.Add("end1"));
        // The second Init replaces the stored completion, so end1 is dropped although start1 has
        // already run. Completing uses the callback up, which makes the second OnCompleted a
        // no-op.
        p.Init(() => log.Add("start2"), () => log.Add("end2"));
        p.OnCompleted();
        p.OnCompleted();
        Assert.Equal(new[] { "start1", "start2", "end2" }, log);
    }

    [Fact]
    public void Animator_root_under_an_inactive_parent_counts_as_hidden_and_completes_through_its_trigger()
    {
        var parent = new SceneObject("parent");
        var sub = new SceneObject("sub");
        sub.Transform.SetParent(parent.Transform, false);
        var trigger = sub.AddComponent<AnimationTriggerProvider>();
        var root = new AnimatorRoot { _subRoot = sub, _triggerProvider = trigger };
        Assert.Equal("Open", root._keys.EnableKey);
        Assert.Equal("Close", root._keys.DisableKey);
        // The sub object's own flag is still on, but its parent hides it. TryEnable goes ahead, so
        // visibility is judged through the hierarchy.
        parent.SetActive(false);
        var log = new List<string>();
        root.TryEnable(() => log.Add("opened"));
        Assert.Empty(log); // waits for the end-of-clip event
        // Called by hand in place of the animation event; until then the root stays in transition.
        trigger.OnCompleted();
        Assert.Equal(new[] { "opened" }, log);

        parent.SetActive(true);
        // The callback sees the object already inactive, the reverse of the transform root's
        // order.
        root.TryDisable(() => log.Add("closed:" + sub.ActiveSelf));
        Assert.True(sub.ActiveSelf);
        trigger.OnCompleted();
        Assert.Equal(new[] { "opened", "closed:False" }, log); // switched off before the callback
    }

    [Fact]
    public void Canvas_group_disable_then_enable_before_the_fade_out_ends_leaves_the_root_shown()
    {
        var o = new SceneObject("cg");
        var g = o.AddComponent<CanvasGroup>();
        var r = new CanvasGroupRoot(g);
        var log = new List<string>();
        r.Disable(() => log.Add("off"));
        _host.StepSeconds(0.1f);
        // Enabling 0.1 seconds into the hide must win. Both callbacks run in order, but the
        // earlier hide may not switch the object off afterwards or leave the alpha below 1.
        r.Enable(() => log.Add("on"));
        _host.StepSeconds(0.5f);
        Assert.Equal(new[] { "off", "on" }, log);
        Assert.True(o.ActiveSelf);
        Assert.Equal(1f, g.Alpha);
    }

    [Fact]
    public void Root_behaviour_keeps_its_provider_on_a_null_change_and_drives_the_new_one()
    {
        var host = new SceneObject("holder");
        var behaviour = host.AddComponent<RootBehavior>();
        Assert.IsType<TransformRoot>(behaviour.Provider);
        var old = behaviour.Provider;
        // The null is rejected before the provider is replaced, so a failed change leaves the
        // behaviour usable.
        var e = Assert.Throws<NullReferenceException>(() => behaviour.ChangeType(null!));
        Assert.Equal("Root is null!", e.Message);
        Assert.Same(old, behaviour.Provider);

        // Resetting points the provider at the behaviour's own transform.
        behaviour.ResetProvider();
        Assert.Same(host.Transform, ((TransformRoot)behaviour.Provider)._root);
        var target = new SceneObject("target");
        // From here the behaviour acts on another object, and IsActive reports that object's
        // state.
        behaviour.ChangeType(new TransformRoot(target.Transform));
        behaviour.Disable();
        Assert.False(target.ActiveSelf);
        Assert.False(behaviour.IsActive);
        behaviour.Enable();
        Assert.True(target.ActiveSelf);
        behaviour.DisableInstantly();
        Assert.False(target.ActiveSelf);
    }
}
