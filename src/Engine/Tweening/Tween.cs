using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween. Settings chain (<c>t.TweenMove(p, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>)
/// and apply before the tween's first step. Once the tween completes or is killed the handle is stale:
/// every call on it does nothing and <see cref="IsActive"/> is false (the pooled state may already run another tween).
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Tween(TweenCore core)
    {
        Core = core;
        Generation = core.Generation;
    }

    internal TweenCore? Live => Core != null && Core.Generation == Generation && Core.Active ? Core : null;

    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { } c && !c.Paused;
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds run since the delay ended, over all loops.</summary>
    public float Elapsed => Live?.Position ?? 0f;

    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }
    public Tween SetDelay(float seconds) { if (Live is { } c && !c.Started) c.Delay = c.DelayLeft = MathF.Max(0f, seconds); return this; }

    /// <summary>Loops: -1 forever, 1 once (the default).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) { c.Loops = loops < 0 ? -1 : Math.Max(1, loops); c.LoopType = type; }
        return this;
    }

    public Tween SetUpdate(UpdateKind kind) { if (Live is { } c) c.Update = kind; return this; }

    /// <summary>True: real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) => SetUpdate(ignoreTimeScale ? UpdateKind.Unscaled : UpdateKind.Normal);

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public Tween SetRelative(bool relative = true) { if (Live is { } c && !c.Started) c.Relative = relative; return this; }

    /// <summary>The object <see cref="Kill(object, bool)"/> finds this tween by.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            if (c.Owner == null && target is Component comp) c.Owner = comp;
        }
        return this;
    }

    /// <summary>Runs from the value it was given to the target's current value (read when the tween starts).</summary>
    public Tween From()
    {
        if (Live is { } c && !c.Started) c.FromSet = true;
        return this;
    }

    /// <summary>Runs from this value to the target's current value.</summary>
    public Tween From(float value) => From(new Vector4(value, 0, 0, 0));
    public Tween From(Vector3 value) => From(new Vector4(value, 0));

    private Tween From(Vector4 value)
    {
        if (Live is { } c && !c.Started) { c.FromSet = true; c.EndArg = value; }
        return this;
    }

    public Tween OnStart(Action callback) { if (Live is { } c) c.OnStart += callback; return this; }
    public Tween OnUpdate(Action callback) { if (Live is { } c) c.OnUpdate += callback; return this; }
    public Tween OnStepComplete(Action callback) { if (Live is { } c) c.OnStepComplete += callback; return this; }
    public Tween OnComplete(Action callback) { if (Live is { } c) c.OnComplete += callback; return this; }
    public Tween OnKill(Action callback) { if (Live is { } c) c.OnKill += callback; return this; }

    public Tween Pause() { if (Live is { } c) c.Paused = true; return this; }
    public Tween Play() { if (Live is { } c) c.Paused = false; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to its end and calls its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c && c.Parent == null) TweenSystem.Kill(c, complete);
    }

    /// <summary>Jumps to the end and completes (infinite loops are just killed).</summary>
    public void Complete() => Kill(true);

    /// <summary>A generic float tween: reads the start through the getter, writes through the setter.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = TweenSystem.Rent(TweenProp.Float, duration);
        c.FloatGet = getter;
        c.FloatSet = setter;
        c.EndArg = new Vector4(end, 0, 0, 0);
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = TweenSystem.Rent(TweenProp.Vector3, duration);
        c.VectorGet = getter;
        c.VectorSet = setter;
        c.EndArg = new Vector4(end, 0);
        return new Tween(c);
    }

    /// <summary>Calls an action after a delay (scaled unless told otherwise).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        var c = TweenSystem.Rent(TweenProp.Callback, 0f);
        var t = new Tween(c).SetDelay(delay).SetUpdate(ignoreTimeScale).OnComplete(callback);
        return t;
    }

    public static Sequence Sequence() => new(TweenSystem.Rent(TweenProp.Sequence, 0f));

    /// <summary>Kills every tween whose target is <paramref name="target"/> (the transform, group, image... it moves); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => target == null ? 0 : TweenSystem.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => TweenSystem.KillAll(complete);

    public static bool IsTweening(object target) => target != null && TweenSystem.IsTweening(target);

    internal static Tween Make(TweenProp prop, Component owner, Vector4 end, float duration)
    {
        var c = TweenSystem.Rent(prop, duration);
        c.Owner = owner;
        c.Target = owner;
        c.EndArg = end;
        return new Tween(c);
    }
}
