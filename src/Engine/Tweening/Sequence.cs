/*
 * Builds a timeline by chaining calls on a handle to a pooled TweenCore. Append, Join and Insert
 * differ only in the start time they pass to Add, which takes the tween as a child and moves the
 * cursor. Playback settings go through the conversion to Tween, so its rules apply to them too.
 * Once the state is inactive or its generation differs, calls leave the timeline alone.
 */
using Engine.Core;

namespace Engine.Tweening;

/// <summary>A timeline of tweens: appended ones run one after another, joined ones together, inserted ones at a time.</summary>
public readonly struct Sequence
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Sequence(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    private TweenCore? Live => Core != null && Core.Generation == Generation && Core.Active ? Core : null;

    /// <summary>
    /// A stale sequence converts to a default Tween, on which the forwarded calls below do nothing.
    /// </summary>
    public static implicit operator Tween(Sequence s) => s.Live is { } c ? new Tween(c) : default;

    public bool IsActive => Live != null;
    /// <summary>
    /// The length of one pass, without the sequence's own delay or loops.
    /// </summary>
    public float Duration => Live?.Cursor ?? 0f;

    public Sequence Append(Tween tween) => Add(tween, Live?.Cursor ?? 0f, true);

    /// <summary>Runs with the tween appended (or inserted) last.</summary>
    public Sequence Join(Tween tween) => Add(tween, Live?.LastAppendStart ?? 0f, false);

    public Sequence Insert(float atSeconds, Tween tween) => Add(tween, MathF.Max(0f, atSeconds), false);

    public Sequence AppendInterval(float seconds)
    {
        // Moves only the cursor: the next Append starts later, while a Join still lines up with
        // the last added tween.
        if (Live is { } c) c.Cursor += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>
    /// The callback takes no time but becomes the last added tween. After a tween over 0..2 s and a
    /// callback at 2, a Join starts at 2, not 0.
    /// </summary>
    public Sequence AppendCallback(Action callback) => Append(Tween.DelayedCall(0f, callback));
    public Sequence InsertCallback(float atSeconds, Action callback) => Insert(atSeconds, Tween.DelayedCall(0f, callback));

    private Sequence Add(Tween tween, float at, bool advanceCursor)
    {
        var s = Live;
        var t = tween.Live;
        if (s == null) return this;
        // A refused tween is left as it was, and the timeline does not change.
        if (t == null || t == s || t.Parent != null || t.Started)
        {
            Log.Warning("a tween can join one sequence, before it has started");
            return this;
        }
        // An endless child has an infinite FullDuration, which would push the cursor to infinity
        // and leave no place for later appends.
        if (t.Loops < 0) { Log.Warning("an endless tween in a sequence runs once"); t.Loops = 1; }
        t.Parent = s;
        // The child's delay becomes part of its start time, since ApplySequence looks only at
        // ChildStarts. With the cursor at 1, a tween of 2 s delayed by 0.5 s starts at 1.5 and
        // moves the cursor to 3.5.
        at += t.Delay;
        t.Delay = t.DelayLeft = 0f;
        s.Children.Add(t);
        s.ChildStarts.Add(at);
        s.LastAppendStart = at;
        var end = at + t.FullDuration;
        // A joined or inserted tween can lengthen the timeline but never shorten it.
        s.Cursor = advanceCursor ? end : MathF.Max(s.Cursor, end);
        return this;
    }

    /// <summary>
    /// Eases the whole timeline: the curve bends the time handed to the children, on top of their
    /// own eases.
    /// </summary>
    public Sequence SetEase(Ease ease) { ((Tween)this).SetEase(ease); return this; }
    public Sequence SetDelay(float seconds) { ((Tween)this).SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { ((Tween)this).SetLoops(loops, type); return this; }
    public Sequence SetUpdate(UpdateKind kind) { ((Tween)this).SetUpdate(kind); return this; }
    public Sequence SetUpdate(bool ignoreTimeScale) { ((Tween)this).SetUpdate(ignoreTimeScale); return this; }
    public Sequence SetTarget(object? target) { ((Tween)this).SetTarget(target); return this; }
    public Sequence OnStart(Action callback) { ((Tween)this).OnStart(callback); return this; }
    public Sequence OnUpdate(Action callback) { ((Tween)this).OnUpdate(callback); return this; }
    public Sequence OnStepComplete(Action callback) { ((Tween)this).OnStepComplete(callback); return this; }
    public Sequence OnComplete(Action callback) { ((Tween)this).OnComplete(callback); return this; }
    public Sequence OnKill(Action callback) { ((Tween)this).OnKill(callback); return this; }
    public Sequence Pause() { ((Tween)this).Pause(); return this; }
    public Sequence Play() { ((Tween)this).Play(); return this; }
    /// <summary>
    /// Does nothing while this sequence is nested in another, because Tween.Kill ignores a state
    /// that has a Parent.
    /// </summary>
    public void Kill(bool complete = false) => ((Tween)this).Kill(complete);
    public void Complete() => Kill(true);
}
