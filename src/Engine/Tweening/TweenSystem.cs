using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Runs the tweens: per-frame and unscaled ones after Update and routines, physics-step ones in each
/// fixed step. Tweens are pooled: a running tween allocates nothing per frame, and a finished or killed
/// tween's handles go stale at once, so it never calls back again.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private static readonly List<TweenCore> _active = new();
    private static readonly Stack<TweenCore> _pool = new();
    private static bool _needsCompact;
    private static int _running;

    public int Order => 0;

    /// <summary>Top-level tweens and sequences currently running (nested ones not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.Active && t.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Tween states waiting in the pool for reuse.</summary>
    public static int PooledCount => _pool.Count;

    public void OnAfterUpdate() => Run(false, 0f);

    public void OnFixedStep(float fixedDeltaTime) => Run(true, fixedDeltaTime);

    private static void Run(bool fixedStep, float fixedDt)
    {
        _running++;
        try
        {
            // Tweens created by callbacks during this pass start next pass.
            var count = _active.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _active[i];
                if (!t.Active || t.Parent != null) continue;
                if ((t.Update == UpdateKind.Fixed) != fixedStep) continue;
                var dt = fixedStep ? fixedDt : t.Update == UpdateKind.Unscaled ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
                try { t.Advance(dt); }
                catch (Exception e)
                {
                    // A getter or setter that throws stops its tween instead of failing every frame.
                    EngineLoop.ReportException(e, t.Target);
                    Kill(t, false, silent: true);
                }
            }
        }
        finally { _running--; }
        if (_needsCompact && _running == 0) Compact();
    }

    private static void Compact()
    {
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.Active) { _active[w++] = t; continue; }
            t.Clear();
            _pool.Push(t);
        }
        _active.RemoveRange(w, _active.Count - w);
        _needsCompact = false;
    }

    internal static TweenCore Rent(TweenProp prop, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        t.Clear();
        t.Active = true;
        t.Prop = prop;
        t.Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        _active.Add(t);
        return t;
    }

    /// <summary>Stops a tween (completing it first when asked); nested tweens of a sequence stop with it.</summary>
    internal static void Kill(TweenCore t, bool complete, bool silent = false)
    {
        if (!t.Active) return;
        if (complete && !silent)
        {
            if (!t.Started && !t.Begin()) return;
            if (t.Loops >= 0)
            {
                t.Goto(t.FullDuration, true);
                if (!t.Active) return;
            }
        }
        var onKill = silent ? null : t.OnKill;
        Retire(t);
        if (onKill != null)
        {
            try { onKill(); }
            catch (Exception e) { EngineLoop.ReportException(e, t.Target); }
        }
    }

    private static void Retire(TweenCore t)
    {
        t.Active = false;
        t.Generation++;
        t.OnStart = t.OnUpdate = t.OnComplete = t.OnStepComplete = t.OnKill = null;
        foreach (var c in t.Children) Retire(c);
        _needsCompact = true;
        if (_running == 0) Compact();
    }

    /// <summary>Stops every top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    internal static int KillTarget(object target, bool complete)
    {
        var n = 0;
        _running++;
        try
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (!t.Active || t.Parent != null || !Equals(t.Target, target)) continue;
                Kill(t, complete);
                n++;
            }
        }
        finally { _running--; }
        if (_needsCompact && _running == 0) Compact();
        return n;
    }

    internal static bool IsTweening(object target)
    {
        foreach (var t in _active)
            if (t.Active && t.Parent == null && Equals(t.Target, target) && !t.Paused) return true;
        return false;
    }

    internal static int KillAll(bool complete)
    {
        var n = 0;
        _running++;
        try
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (!t.Active || t.Parent != null) continue;
                Kill(t, complete);
                n++;
            }
        }
        finally { _running--; }
        if (_needsCompact && _running == 0) Compact();
        return n;
    }

    /// <summary>Drops every tween and the pool (engine reset).</summary>
    public static void ResetStatics()
    {
        foreach (var t in _active) { t.Active = false; t.Generation++; }
        _active.Clear();
        _pool.Clear();
        _needsCompact = false;
        _running = 0;
    }
}
