/*
 * Exercises the tween engine from outside: tests create an EngineHost on a headless backend, start
 * tweens, advance the frames by hand with Step or StepSeconds, and then compare values, callback
 * logs and the active count. The host has to exist before tweens are started, and nothing moves
 * until it is stepped. Tween, TweenSystem, Time and EngineLoop are reached through static members,
 * so the three classes share one xUnit collection, which keeps their tests from running in
 * parallel and disturbing each other. Step lengths are chosen to land clearly before or after a
 * tween's end rather than exactly on it.
 */
using System.Numerics;
using Engine.Backends;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

[Collection("Engine")]
public class TweenTests
{
    /// <summary>
    /// Callers hold the host in a using declaration, so it is disposed even when an assertion
    /// throws.
    /// </summary>
    private static EngineHost NewHost() => new(new HeadlessBackend());

    /// <summary>
    /// Crosses 8 eases with 3 update kinds, giving 24 cases. The list mixes plain curves with ones
    /// that leave the start-to-end range, such as OutBack and InOutElastic.
    /// </summary>
    public static IEnumerable<object[]> EasesAndKinds()
    {
        foreach (var ease in new[] { Ease.Linear, Ease.InQuad, Ease.OutCubic, Ease.InOutSine, Ease.OutBack, Ease.InOutElastic, Ease.OutBounce, Ease.InExpo })
            foreach (var kind in new[] { UpdateKind.Normal, UpdateKind.Fixed, UpdateKind.Unscaled })
                yield return new object[] { ease, kind };
    }

    [Theory]
    [MemberData(nameof(EasesAndKinds))]
    public void Tween_reaches_its_end_value_and_calls_back_in_order_once(Ease ease, UpdateKind kind)
    {
        using var host = NewHost();
        var value = 2f;
        var log = new List<string>();
        // Counts updates so that only the first is logged; otherwise the log length would depend
        // on how many frames the steps take.
        var updates = 0;
        Tween.To(() => value, v => value = v, 12f, 0.5f)
            .SetEase(ease).SetUpdate(kind)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => { if (updates++ == 0) log.Add("update"); })
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Half of the 0.5 s duration, so the tween must be under way but not finished.
        host.StepSeconds(0.25f);
        // The range is wider than the 2 to 12 being tweened because back and elastic curves may
        // undershoot or overshoot on the way.
        Assert.InRange(value, 1f, 14f);
        Assert.NotEqual(12f, value);
        // Brings the total to 0.55 s, just past the end. The value must then be exactly 12, with
        // no rounding left over from the curve.
        host.StepSeconds(0.3f);
        Assert.Equal(12f, value);
        // Runs on after completion so that a callback fired a second time would show up in the
        // log.
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "start", "update", "step", "complete", "kill" }, log);
        Assert.Equal(0, TweenSystem.ActiveCount);
    }

    [Theory]
    [InlineData(0f, 0.25f, 0f)]
    [InlineData(0.5f, 0.75f, 0.25f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.25f, 0.4375f, 0.0625f)]
    public void Ease_curves_hit_known_points(float t, float outQuad, float inQuad)
    {
        if (t == 0f) { Assert.Equal(0f, Easing.Evaluate(Ease.OutQuad, t)); return; }
        // OutQuad is 1 - (1 - t)², so t = 0.25 gives 1 - 0.5625 = 0.4375; InQuad is t², giving
        // 0.0625.
        Assert.Equal(outQuad, Easing.Evaluate(Ease.OutQuad, t), 4);
        Assert.Equal(inQuad, Easing.Evaluate(Ease.InQuad, t), 4);
        // OutBack has to pass its end value before settling, so a result capped at 1 would fail
        // here.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void Kill_by_target_stops_without_completing_and_never_calls_back()
    {
        using var host = NewHost();
        var obj = new SceneObject("Mover");
        // One counter serves both callbacks: an update adds 100 and a completion adds 1, so either
        // kind of late call changes the total.
        var calls = 0;
        obj.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => calls++).OnUpdate(() => calls += 100);
        obj.Transform.TweenScale(3f, 1f);
        host.StepSeconds(0.5f);
        var mid = obj.Transform.Position.X;
        var updates = calls;
        // The move and the scale share the transform as their target, so one call ends both and
        // returns 2.
        Assert.Equal(2, Tween.Kill(obj.Transform));
        // Enough time for the killed tweens to have finished had they still been running.
        host.StepSeconds(1f);
        Assert.Equal(mid, obj.Transform.Position.X);
        Assert.Equal(updates, calls);
        // Half of a 1 s move to 10 is about 5; this proves the tween was really moving before the
        // kill.
        Assert.InRange(mid, 4f, 6f);
        Assert.False(Tween.IsTweening(obj.Transform));
    }

    [Fact]
    public void Time_scale_zero_holds_frame_and_physics_tweens_but_not_unscaled_ones()
    {
        using var host = NewHost();
        // One value per update kind, each driven by an otherwise identical 0.5 s tween, so a
        // difference can only come from the clock used.
        float normal = 0, fixedStep = 0, unscaled = 0;
        Tween.To(() => normal, v => normal = v, 1f, 0.5f);
        Tween.To(() => fixedStep, v => fixedStep = v, 1f, 0.5f).SetUpdate(UpdateKind.Fixed);
        // The bool overload selects unscaled time, as the assertions under a zero time scale
        // confirm.
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        Time.TimeScale = 0f;
        // Twice the tween length: the unscaled tween finishes while the other two must not move at
        // all.
        host.StepSeconds(1f);
        Assert.Equal(0f, normal);
        Assert.Equal(0f, fixedStep);
        Assert.Equal(1f, unscaled);
        Time.TimeScale = 1f;
        // With the scale back at 1 the held tweens still need their full 0.5 s, since no time
        // counted for them during the pause.
        host.StepSeconds(0.6f);
        Assert.Equal(1f, normal);
        Assert.Equal(1f, fixedStep);
    }

    [Fact]
    public void Yoyo_loops_end_where_they_started_and_endless_loops_keep_going()
    {
        using var host = NewHost();
        float a = 0, b = 0;
        var steps = 0;
        // Each loop is one 0.2 s leg, so two yoyo loops go 0 to 1 and back to 0 in 0.4 s.
        Tween.To(() => a, v => a = v, 1f, 0.2f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        // A loop count of -1 repeats until the tween is killed.
        var endless = Tween.To(() => b, v => b = v, 1f, 0.2f).SetLoops(-1);
        // At 0.3 s the second leg is half done, so a is near 0.5.
        host.StepSeconds(0.3f);
        Assert.InRange(a, 0.4f, 0.6f); // on the way back
        host.StepSeconds(0.2f);
        Assert.Equal(0f, a);
        // The step callback fires once per leg, including the last one.
        Assert.Equal(2, steps);
        // Far more than a single 0.2 s pass, so only endless looping can keep the handle active.
        host.StepSeconds(5f);
        Assert.True(endless.IsActive);
        endless.Kill();
        Assert.False(endless.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_runs_out()
    {
        using var host = NewHost();
        var obj = new SceneObject("O");
        obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var started = false;
        obj.Transform.TweenLocalMoveX(5f, 0.2f).SetDelay(0.5f).OnStart(() => started = true);
        obj.Transform.LocalPosition = new Vector3(2f, 0f, 0f); // start values are read when the delay ends
        // Still 0.05 s short of the delay, so OnStart must not have fired.
        host.StepSeconds(0.45f);
        Assert.False(started);
        // Now at 0.55 s in total: the delay is over and the 0.2 s move is about 0.05 s in.
        host.StepSeconds(0.1f);
        Assert.True(started);
        Assert.InRange(obj.Transform.LocalPosition.X, 2f, 5f);
        // Reaches 0.75 s, past the 0.7 s that delay and move take together.
        host.StepSeconds(0.2f);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Sequence_appends_joins_and_inserts_on_one_timeline()
    {
        using var host = NewHost();
        var obj = new SceneObject("O");
        var log = new List<string>();
        // Append starts at the current end of the sequence and Join starts with the previously
        // appended tween. Here move1 runs 0 to 0.2 and scale 0 to 0.4; move2 waits for the longer
        // scale and runs 0.4 to 0.6. The callback sits at 0.1 without adding length.
        var seq = Tween.Sequence()
            .Append(obj.Transform.TweenMoveX(1f, 0.2f).OnComplete(() => log.Add("move1")))
            .Join(obj.Transform.TweenScale(2f, 0.4f).OnComplete(() => log.Add("scale")))
            .Append(obj.Transform.TweenMoveX(3f, 0.2f).OnComplete(() => log.Add("move2")))
            .InsertCallback(0.1f, () => log.Add("at 0.1"))
            .OnComplete(() => log.Add("sequence"));
        Assert.Equal(0.6f, seq.Duration, 4);
        // At 0.3 s the first move is finished, the scale is still running and the second move has
        // not begun.
        host.StepSeconds(0.3f);
        Assert.Equal(1f, obj.Transform.Position.X);
        Assert.Equal(new[] { "at 0.1", "move1" }, log);
        host.StepSeconds(0.35f);
        Assert.Equal(3f, obj.Transform.Position.X);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        // Children complete in timeline order, 0.2, 0.4 and 0.6, and the sequence reports its own
        // completion after its last child.
        Assert.Equal(new[] { "at 0.1", "move1", "scale", "move2", "sequence" }, log);
        Assert.Equal(0, TweenSystem.ActiveCount);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_quietly()
    {
        using var host = NewHost();
        var obj = new SceneObject("Doomed");
        var calls = 0;
        obj.Transform.TweenMove(Vector3.One, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        // A few frames let the tween start, so that the count held in before comes from real
        // updates.
        host.Step(3);
        var before = calls;
        SceneObject.Destroy(obj);
        // Longer than the 1 s tween: a completion would add 100 and a stray update 1, and both
        // must stay out.
        host.StepSeconds(2f);
        Assert.Equal(before, calls);
        Assert.Equal(0, TweenSystem.ActiveCount);
    }

    [Fact]
    public void Tweens_run_on_inactive_objects()
    {
        using var host = NewHost();
        var obj = new SceneObject("Hidden");
        // Deactivated before the tween is made, so start-up as well as running happens on an
        // inactive object.
        obj.SetActive(false);
        obj.Transform.TweenScale(0f, 0.1f);
        host.StepSeconds(0.2f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
    }

    [Fact]
    public void Stale_handle_does_not_touch_the_tween_reusing_its_pooled_state()
    {
        using var host = NewHost();
        float a = 0, b = 0;
        var first = Tween.To(() => a, v => a = v, 1f, 0.05f);
        // Lets the first tween finish, which leaves its handle pointing at a tween that no longer
        // exists.
        host.StepSeconds(0.1f);
        Assert.False(first.IsActive);
        var second = Tween.To(() => b, v => b = v, 1f, 0.5f);
        // Both calls go through the finished handle. If they reached the second tween, Kill would
        // leave b short of 1, and the added callback would set a to -1 when that tween completed.
        first.Kill();
        first.OnComplete(() => a = -1f);
        host.StepSeconds(0.6f);
        Assert.Equal(1f, b);
        Assert.Equal(1f, a);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Relative_rotation_beyond_a_full_turn_spins_the_whole_way()
    {
        using var host = NewHost();
        var obj = new SceneObject("Spinner");
        // Samples the sideways part of the forward vector every update, which swings between -1
        // and 1 as the object turns.
        var yaw = new List<float>();
        // 720 degrees leads back to the starting orientation, so a shortest-path rotation would
        // not turn at all. The end values alone cannot tell the two apart; the halfway check and
        // the samples can.
        obj.Transform.TweenRotate(new Vector3(0f, 720f, 0f), 1f).SetRelative().OnUpdate(() => yaw.Add(obj.Transform.Forward.X));
        host.StepSeconds(0.25f); // 180 degrees: facing back
        Assert.Equal(-1f, obj.Transform.Forward.Z, 2);
        host.StepSeconds(0.8f);
        Assert.Equal(1f, obj.Transform.Forward.Z, 3);
        // It passed through both sides of the turn more than once.
        Assert.True(yaw.Count(x => x > 0.9f) > 2 && yaw.Count(x => x < -0.9f) > 2);
    }

    [Fact]
    public void Punch_scale_overshoots_and_settles_at_the_start_scale()
    {
        using var host = NewHost();
        var obj = new SceneObject("Button");
        var max = 0f;
        // Reads the live scale in each update because the peak is gone by the time the tween ends.
        obj.Transform.TweenPunchScale(new Vector3(0.3f), 0.5f, 6, 0.5f).OnUpdate(() => max = MathF.Max(max, obj.Transform.LocalScale.X));
        host.StepSeconds(0.6f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        // The punch of 0.3 on a scale of 1 puts the ceiling at 1.3; the lower bound demands a
        // visible swing of at least half that.
        Assert.InRange(max, 1.15f, 1.3f);
    }

    [Fact]
    public void Component_tweens_drive_their_properties()
    {
        using var host = NewHost();
        var canvas = Engine.UI.UI.CreateCanvas();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var image = Engine.UI.UI.CreateImage("Fill", canvas.Transform, Color.White);
        var cam = SceneObject.Create<Camera>("Camera");
        var mat = new Material(Color.Red);
        // These tweens run side by side on different kinds of target, including a material that is
        // not part of the scene. Two act on the same image, colour alpha and fill amount, and must
        // not replace each other.
        group.TweenFade(0f, 0.2f);
        image.TweenFillAmount(0.25f, 0.2f);
        image.TweenFade(0.5f, 0.2f);
        cam.TweenFieldOfView(30f, 0.2f);
        mat.TweenFade(0.1f, 0.2f);
        ((RectTransform)image.Transform).TweenAnchorPos(new Vector2(50f, -20f), 0.2f);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0.5f, image.Color.A);
        Assert.Equal(30f, cam.FieldOfView);
        Assert.Equal(0.1f, mat.Alpha, 4);
        Assert.Equal(new Vector2(50f, -20f), ((RectTransform)image.Transform).AnchoredPosition);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = NewHost();
        var objs = new List<SceneObject>();
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject("O" + i);
            objs.Add(o);
            // The 100 s durations keep all 100 tweens, two per object, running during the
            // measurement, so no start or completion work is included.
            o.Transform.TweenMove(new Vector3(i, 1f, 0f), 100f).SetEase(Ease.InOutSine);
            o.Transform.TweenScale(2f, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        // Fetched so that the tween pass can be called directly, leaving the rest of the frame out
        // of the measurement.
        var system = EngineLoop.GetSystem<TweenSystem>()!;
        // Runs first so that one-off allocations made when tweens start are not counted.
        host.Step(3);
        Assert.Equal(0, Allocations.LeastOf(() => { for (var i = 0; i < 100; i++) system.OnAfterUpdate(); }));
    }
}

[Collection("Engine")]
public class TweenFaultTests
{
    [Fact]
    public void Throwing_setter_stops_its_tween_and_the_others_keep_running()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var errors = 0;
        EngineLoop.UnhandledException += (_, _) => errors++;
        float ok = 0;
        Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 0.5f);
        Tween.To(() => ok, v => ok = v, 1f, 0.5f);
        host.StepSeconds(1f);
        // Exactly one error means that the tween was stopped after its first throw; left running,
        // it would report again on later frames.
        Assert.Equal(1, errors);
        Assert.Equal(1f, ok);
    }

    [Fact]
    public void Callback_killing_other_tweens_of_its_target_mid_pass_is_safe()
    {
        using var host = new EngineHost(new HeadlessBackend());
        var obj = new SceneObject("O");
        var done = new List<string>();
        // All three tweens last 0.1 s and are due in the same pass. This completion kills the
        // scale tween before its turn, so "second" is never logged, while the tween on the other
        // transform still finishes.
        obj.Transform.TweenMoveX(1f, 0.1f).OnComplete(() => { done.Add("first"); Tween.Kill(obj.Transform); });
        obj.Transform.TweenScale(2f, 0.1f).OnComplete(() => done.Add("second"));
        var other = new SceneObject("P");
        other.Transform.TweenMoveY(3f, 0.1f).OnComplete(() => done.Add("other"));
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "first", "other" }, done);
        Assert.Equal(3f, other.Transform.Position.Y);
        Assert.Equal(0, TweenSystem.ActiveCount);
    }
}

[Collection("Engine")]
public class SequenceTimelineTests
{
    [Fact]
    public void Unscaled_sequence_loops_through_a_pause_and_completes_once()
    {
        // A 0.1 s frame makes the steps coarse, so a 0.5 s child takes only about five frames.
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.1f });
        var o = new SceneObject("T");
        var log = new List<string>();
        var s = Tween.Sequence();
        s.Append(o.Transform.TweenMoveX(1f, 0.5f));
        s.Append(o.Transform.TweenMoveY(1f, 0.5f));
        // Only the sequence is set to unscaled; its children have no setting of their own and must
        // still advance while the time scale is 0.
        s.SetUpdate(UpdateKind.Unscaled).SetLoops(2, LoopType.Restart).OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("done"));
        Time.TimeScale = 0f;
        // One loop lasts 0.5 + 0.5 = 1 s, so this ends just inside the second loop with one step
        // logged and no completion.
        host.StepSeconds(1.05f);
        Assert.Equal(new[] { "step" }, log);
        host.StepSeconds(1.1f);
        Assert.Equal(new[] { "step", "step", "done" }, log);
        Assert.Equal(new Vector3(1f, 1f, 0f), o.Transform.Position);
    }

    [Fact]
    public void Completion_that_kills_and_restarts_its_target_runs_the_new_tween()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.1f });
        var o = new SceneObject("T");
        var calls = 0;
        o.Transform.TweenMoveX(1f, 0.3f).OnComplete(() =>
        {
            calls++;
            // The kill must come before the new tween is created, since it ends tweens by target
            // and would take the new one too.
            Tween.Kill(o.Transform);
            o.Transform.TweenMoveX(5f, 0.3f).OnComplete(() => calls += 10);
        });
        host.StepSeconds(1f);
        // 1 from the first completion plus 10 from the second: each ran once, and the kill inside
        // the callback did not stop the replacement.
        Assert.Equal(11, calls);
        Assert.Equal(5f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void Sequence_ease_shapes_its_whole_timeline()
    {
        using var host = new EngineHost(new HeadlessBackend { FrameTime = 0.1f });
        var o = new SceneObject("T");
        var s = Tween.Sequence();
        s.Append(o.Transform.TweenMoveX(1f, 1f));
        s.SetEase(Ease.InQuad);
        host.StepSeconds(0.5f);
        // Halfway through the 1 s timeline InQuad gives 0.5² = 0.25, so the child is played at
        // 0.25 s and X follows.
        Assert.Equal(0.25f, o.Transform.Position.X, 2);
    }
}
