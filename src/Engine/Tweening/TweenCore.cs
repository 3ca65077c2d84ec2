/*
 * Holds and steps the state behind Tween and Sequence handles. Advance takes a top-level tween
 * through its delay, then Begin captures start and end values once, and Goto turns a time into a
 * loop index and a progress. Apply eases that into a value and writes it to the target, or, for a
 * sequence, ApplySequence calls Goto on the children with their own local times. Callbacks run in
 * the middle of this and may kill the tween, so Active is checked again after them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Selects what Capture reads and Apply writes, and so which type Owner is cast to. A new member
/// needs a case in both: without one, Capture reads zero and Apply writes nothing, with no error.
/// </summary>
internal enum TweenProp
{
    Float, Vector3, Position, LocalPosition, PositionAxis, LocalPositionAxis, Scale, Rotation, LocalRotation,
    AnchoredPosition, SizeDelta, GroupAlpha, GraphicAlpha, GraphicColor, MaterialAlpha, MaterialColor, ImageFill,
    CameraFov, PunchScale, PunchPosition, Callback, Sequence,
}

/// <summary>The pooled state of one tween or sequence; game code holds <see cref="Tween"/> handles to it.</summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Handles remember this number and count as live only while it still matches and Active is
    /// true.
    /// </summary>
    public int Generation;
    public bool Active;
    public TweenProp Prop;
    public int Axis;
    public object? Target;
    /// <summary>
    /// The component that gets written, and whose destruction ends the tween. Target may be a
    /// different object after SetTarget.
    /// </summary>
    public Component? Owner;
    public Material? Material;
    public Func<float>? FloatGet;
    public Action<float>? FloatSet;
    public Func<Vector3>? VectorGet;
    public Action<Vector3>? VectorSet;
    /// <summary>
    /// Scalars use X, vectors XYZ and colours all four lanes. EndArg is the argument as given;
    /// Capture works out From and To from it.
    /// </summary>
    public Vector4 From, To, EndArg;
    public bool FromSet, Relative;
    public RotateMode RotateMode;
    public float Duration, Delay, DelayLeft, Position;
    /// <summary>
    /// LastLoop is the loop index reached by the previous Goto; the difference tells how many loop
    /// ends were crossed.
    /// </summary>
    public int Loops = 1, LastLoop;
    public LoopType LoopType;
    public Ease Ease;
    public UpdateKind Update;
    public int Vibrato = 10;
    public float Elasticity = 1f;
    public bool Started, Paused, Finished;
    public Action? OnStart, OnUpdate, OnComplete, OnStepComplete, OnKill;

    // Sequences: children with their start times; a nested tween's Parent is its sequence.
    public TweenCore? Parent;
    /// <summary>
    /// Children and ChildStarts run in parallel: index i in both is the same child, so they must be
    /// added to and cleared together.
    /// </summary>
    public readonly List<TweenCore> Children = new();
    public readonly List<float> ChildStarts = new();
    /// <summary>
    /// Cursor is where the next Append starts; LastAppendStart is where the next Join starts.
    /// </summary>
    public float Cursor, LastAppendStart;

    /// <summary>
    /// Covers all loops but not the delay: 0.5 s with 3 loops gives 1.5.
    /// </summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    /// <summary>
    /// Returns the state to its defaults so nothing leaks into the next tween that uses it.
    /// Generation is left alone because handles compare it. A new field must be reset here, to the
    /// same value as its initialiser (Loops 1, Vibrato 10, Elasticity 1).
    /// </summary>
    public void Clear()
    {
        Active = false;
        Prop = TweenProp.Float;
        Axis = 0;
        Target = null; Owner = null; Material = null;
        FloatGet = null; FloatSet = null; VectorGet = null; VectorSet = null;
        From = To = EndArg = Vector4.Zero;
        FromSet = Relative = false;
        RotateMode = RotateMode.Fast;
        Duration = Delay = DelayLeft = Position = 0f;
        Loops = 1; LastLoop = 0;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Update = UpdateKind.Normal;
        Vibrato = 10; Elasticity = 1f;
        Started = Paused = Finished = false;
        OnStart = OnUpdate = OnComplete = OnStepComplete = OnKill = null;
        Parent = null;
        Children.Clear(); ChildStarts.Clear();
        Cursor = LastAppendStart = 0f;
    }

    public bool TargetGone => (Owner != null && Owner.IsDestroyed) || (Target is SceneObject o && o.IsDestroyed);

    /// <summary>Advances a top-level tween by dt seconds of its clock.</summary>
    public void Advance(float dt)
    {
        if (!Active || Paused) return;
        // Checked before anything touches the target, so a tween whose object was destroyed ends
        // without reading or writing it.
        if (TargetGone) { TweenSystem.Kill(this, false, silent: true); return; }
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f) return;
            // The part of the step left after the delay goes to the tween itself: with 0.1 s of
            // delay left and a step of 0.25, it runs 0.15 s in this same step.
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        if (!Started && !Begin()) return;
        Goto(Position + dt, true);
    }

    /// <summary>Reads start values and calls the start callback; false when a callback killed the tween.</summary>
    public bool Begin()
    {
        // Set before the start callback, so SetDelay, SetRelative and From have no effect from
        // inside it.
        Started = true;
        if (Prop == TweenProp.Sequence) RecomputeSequenceDuration();
        else Capture();
        Call(OnStart);
        return Active;
    }

    private void RecomputeSequenceDuration()
    {
        var d = Cursor;
        // Child ends are measured again because a child's loops may have changed after it was
        // added. The cap keeps the duration finite if one was made endless, and starting from
        // Cursor keeps a trailing interval.
        for (var i = 0; i < Children.Count; i++) d = MathF.Max(d, ChildStarts[i] + MathF.Min(Children[i].FullDuration, 1e6f));
        Duration = d;
    }

    /// <summary>Moves to a time (seconds since the end of the delay) and applies the value; fires loop and end callbacks.</summary>
    public void Goto(float time, bool callbacks)
    {
        Position = time;
        int loop;
        float local;
        var finished = false;
        // A tween without length goes straight to the end of its last loop, since dividing by
        // Duration is impossible. It finishes at once unless it is endless.
        if (Duration <= 0f)
        {
            loop = Loops < 0 ? 0 : Math.Max(1, Loops) - 1;
            local = 0f;
            finished = Loops >= 0;
        }
        else if (Loops < 0)
        {
            loop = (int)MathF.Floor(time / Duration);
            local = time - loop * Duration;
        }
        else
        {
            var total = Duration * Math.Max(1, Loops);
            // The end is handled apart so the last loop shows its final value. With Duration 2 and
            // 3 loops, time 5 gives loop 2 and local 1, but time 6 must give loop 2 and local 2;
            // the floor would give loop 3 and local 0, the start value.
            if (time >= total) { finished = true; loop = Math.Max(1, Loops) - 1; local = Duration; }
            else { loop = (int)MathF.Floor(time / Duration); local = time - loop * Duration; }
        }
        var p = Duration <= 0f ? 1f : local / Duration;
        // In a yoyo the odd loops run backwards, so an even number of loops ends at the start
        // value.
        var forward = !(LoopType == LoopType.Yoyo && (loop & 1) == 1);
        if (!forward) p = 1f - p;
        // Must come before Apply, which would otherwise skip children that finished in the
        // previous loop.
        if (loop != LastLoop && Prop == TweenProp.Sequence) ResetChildrenForLoop();
        Apply(Easing.Evaluate(Ease, p), loop, forward, callbacks);
        if (!Active) return;
        if (callbacks) Call(OnUpdate);
        if (!Active) return;
        // One call per loop end crossed, however long the step; the final loop's call comes
        // further down. With 3 loops of 1 s, a step from 0.5 to 3.2 makes two calls here and the
        // third there.
        if (callbacks)
            for (var l = LastLoop; l < loop && Active; l++) Call(OnStepComplete);
        LastLoop = loop;
        if (!finished || !Active) return;
        Finished = true;
        if (callbacks)
        {
            Call(OnStepComplete);
            if (!Active) return;
            Call(OnComplete);
        }
        // A child is only marked Finished and keeps its state, because its sequence may loop or
        // run backwards over it.
        if (Parent == null && Active) TweenSystem.Kill(this, false, silent: false);
    }

    /// <summary>
    /// Started, From and To are kept, so the next pass replays the values captured the first time
    /// instead of reading the target again.
    /// </summary>
    private void ResetChildrenForLoop()
    {
        foreach (var c in Children)
        {
            c.Finished = false;
            c.LastLoop = 0;
        }
    }

    private void Apply(float e, int loop, bool forward, bool callbacks)
    {
        // The eased progress becomes a time on the timeline. Child callbacks are held back while a
        // yoyo loop runs backwards.
        if (Prop == TweenProp.Sequence) { ApplySequence(e * Duration, forward && callbacks); return; }
        if (Prop == TweenProp.Callback) return;
        if (TargetGone) return;
        var change = To - From;
        // Not clamped: from 10 to 20, an ease that returns 1.1 gives 21.
        var v = From + change * e;
        // Each completed loop adds the whole change: from 0 to 10, halfway through loop 2 gives 5
        // + 20 = 25.
        if (LoopType == LoopType.Incremental) v += change * loop;
        switch (Prop)
        {
            case TweenProp.Float: FloatSet?.Invoke(v.X); break;
            case TweenProp.Vector3: VectorSet?.Invoke(V3(v)); break;
            case TweenProp.Position: ((Transform)Owner!).Position = V3(v); break;
            case TweenProp.LocalPosition: ((Transform)Owner!).LocalPosition = V3(v); break;
            case TweenProp.PositionAxis:
            {
                var t = (Transform)Owner!;
                // The other axes are read back from the target at each step, so separate tweens
                // can drive them at the same time.
                t.Position = WithAxis(t.Position, Axis, v.X);
                break;
            }
            case TweenProp.LocalPositionAxis:
            {
                var t = (Transform)Owner!;
                t.LocalPosition = WithAxis(t.LocalPosition, Axis, v.X);
                break;
            }
            case TweenProp.Scale: ((Transform)Owner!).LocalScale = V3(v); break;
            case TweenProp.Rotation: ((Transform)Owner!).Rotation = MathEx.Euler(V3(v)); break;
            case TweenProp.LocalRotation: ((Transform)Owner!).LocalRotation = MathEx.Euler(V3(v)); break;
            case TweenProp.AnchoredPosition: ((RectTransform)Owner!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProp.SizeDelta: ((RectTransform)Owner!).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenProp.GroupAlpha: ((CanvasGroup)Owner!).Alpha = v.X; break;
            case TweenProp.GraphicAlpha:
            {
                var g = (Graphic)Owner!;
                g.Color = g.Color.WithAlpha(v.X);
                break;
            }
            case TweenProp.GraphicColor: ((Graphic)Owner!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProp.MaterialAlpha: Material!.Alpha = v.X; break;
            case TweenProp.MaterialColor: Material!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProp.ImageFill: ((Image)Owner!).FillAmount = v.X; break;
            case TweenProp.CameraFov: ((Camera)Owner!).FieldOfView = v.X; break;
            case TweenProp.PunchScale:
            case TweenProp.PunchPosition:
            {
                // A backward loop is flipped again, so the shake still dies away instead of
                // growing.
                var raw = forward ? e : 1f - e;
                var offset = V3(EndArg) * Punch(raw);
                var t = (Transform)Owner!;
                if (Prop == TweenProp.PunchScale) t.LocalScale = V3(From) + offset;
                else t.LocalPosition = V3(From) + offset;
                break;
            }
        }
    }

    /// <summary>A decaying shake: full swings towards the punch, swings back scaled by the elasticity, ending at rest.</summary>
    private float Punch(float t)
    {
        // Exactly at rest at both ends, and also when an ease leaves the 0..1 range.
        if (t <= 0f || t >= 1f) return 0f;
        var s = MathF.Sin(t * Math.Max(1, Vibrato) * MathF.PI);
        var amp = 1f - t;
        // With Vibrato 10, t = 0.05 is the first peak and gives 0.95. At t = 0.15 the sine is -1
        // and the amplitude 0.85, so an elasticity of 0.5 gives -0.425.
        return amp * (s >= 0f ? s : s * Math.Clamp(Elasticity, 0f, 1f));
    }

    private void ApplySequence(float time, bool callbacks)
    {
        for (var i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            // A callback of the previous child may have killed the sequence.
            if (!Active) return;
            var ct = time - ChildStarts[i];
            if (ct < 0f)
            {
                // Not reached (or rewound before it in a yoyo): show its start once it has run.
                if (c.Started && c.Position > 0f) c.Goto(0f, false);
                continue;
            }
            // A child reads its start value only when the timeline reaches it, so it carries on
            // from where earlier children left the target. This holds even when one step crosses
            // several, as each is moved before the next in the list captures.
            if (!c.Started) { c.Started = true; if (c.Prop != TweenProp.Sequence) c.Capture(); else c.RecomputeSequenceDuration(); if (callbacks) Call(c.OnStart); }
            // Writing the end value again would overwrite whatever has moved the same target
            // since.
            if (c.Finished && ct >= c.FullDuration) continue;
            // The time is capped so the child lands exactly on its end: a 1 s child at local time
            // 1.3 gets 1. A finished child moved again, as in a backward loop, stays silent.
            c.Goto(MathF.Min(ct, c.FullDuration), callbacks && !c.Finished);
        }
    }

    /// <summary>Reads the start value from the target and works out the end value.</summary>
    public void Capture()
    {
        Vector4 current = Prop switch
        {
            TweenProp.Float => new Vector4(FloatGet?.Invoke() ?? 0f, 0, 0, 0),
            TweenProp.Vector3 => V4(VectorGet?.Invoke() ?? Vector3.Zero),
            TweenProp.Position => V4(((Transform)Owner!).Position),
            TweenProp.LocalPosition => V4(((Transform)Owner!).LocalPosition),
            TweenProp.PositionAxis => new Vector4(Get(((Transform)Owner!).Position, Axis), 0, 0, 0),
            TweenProp.LocalPositionAxis => new Vector4(Get(((Transform)Owner!).LocalPosition, Axis), 0, 0, 0),
            TweenProp.Scale or TweenProp.PunchScale => V4(((Transform)Owner!).LocalScale),
            TweenProp.PunchPosition => V4(((Transform)Owner!).LocalPosition),
            TweenProp.Rotation => V4(((Transform)Owner!).EulerAngles),
            TweenProp.LocalRotation => V4(((Transform)Owner!).LocalEulerAngles),
            TweenProp.AnchoredPosition => V2(((RectTransform)Owner!).AnchoredPosition),
            TweenProp.SizeDelta => V2(((RectTransform)Owner!).SizeDelta),
            TweenProp.GroupAlpha => new Vector4(((CanvasGroup)Owner!).Alpha, 0, 0, 0),
            TweenProp.GraphicAlpha => new Vector4(((Graphic)Owner!).Color.A, 0, 0, 0),
            TweenProp.GraphicColor => ((Graphic)Owner!).Color.ToVector4(),
            TweenProp.MaterialAlpha => new Vector4(Material!.Alpha, 0, 0, 0),
            TweenProp.MaterialColor => Material!.Color.ToVector4(),
            TweenProp.ImageFill => new Vector4(((Image)Owner!).FillAmount, 0, 0, 0),
            TweenProp.CameraFov => new Vector4(((Camera)Owner!).FieldOfView, 0, 0, 0),
            _ => Vector4.Zero,
        };
        if (TargetGone) return;
        // With a current value of 5 and an argument of 2, From runs 2 to 5, or 7 to 5 when
        // relative. Otherwise it runs 5 to 2, or 5 to 7 when relative.
        if (FromSet)
        {
            // Tweening from the given value back to the current one.
            From = Relative ? current + EndArg : EndArg;
            To = current;
        }
        else
        {
            From = current;
            To = Relative ? current + EndArg : EndArg;
        }
        // For a punch EndArg is the strength of the shake, not a destination; From keeps the rest
        // value that Apply adds the offset to.
        if (Prop is TweenProp.PunchScale or TweenProp.PunchPosition) { From = current; To = current; }
        // From 350 to a target of 10, To becomes 370, a turn of 20 degrees instead of 340 back.
        // Relative and FastBeyond360 tweens keep their angles as given.
        if ((Prop is TweenProp.Rotation or TweenProp.LocalRotation) && !Relative && RotateMode == RotateMode.Fast)
        {
            // The short way round on each axis.
            To = new Vector4(From.X + MathEx.DeltaAngle(From.X, To.X), From.Y + MathEx.DeltaAngle(From.Y, To.Y), From.Z + MathEx.DeltaAngle(From.Z, To.Z), 0);
        }
    }

    /// <summary>
    /// An exception is reported and the tween goes on. If several callbacks were chained on one
    /// event, those after the one that threw are skipped for that call.
    /// </summary>
    public void Call(Action? a)
    {
        if (a == null || !Active) return;
        try { a(); }
        catch (Exception e) { EngineLoop.ReportException(e, Target); }
    }

    private static Vector3 V3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Vector4 V4(Vector3 v) => new(v, 0f);
    private static Vector4 V2(Vector2 v) => new(v.X, v.Y, 0f, 0f);
    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Changes its own copy of the vector, so the caller must assign the result. Axis 0 is X, 1 is
    /// Y and any other value Z, as in Get.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
}
