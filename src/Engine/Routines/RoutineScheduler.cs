using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>Runs routines: per frame after Update, at the end of the frame, and after fixed steps.</summary>
public static class RoutineScheduler
{
    private static readonly List<Routine?> _routines = new();
    private static bool _compact;

    public static int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (r is { IsRunning: true }) n++;
            return n;
        }
    }

    /// <summary>Starts a routine; it runs synchronously up to its first wait.</summary>
    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Run(new Routine(owner, body));
    }

    /// <summary>
    /// Runs an ended routine again from <paramref name="body"/> (same owner): a behaviour that starts the same
    /// work over and over (a reload) keeps one routine instead of making one each time.
    /// </summary>
    public static Routine Restart(Routine routine, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(body);
        if (routine.IsRunning) throw new InvalidOperationException("a running routine cannot be restarted; stop it first");
        routine.Rewind(body);
        return Run(routine);
    }

    private static Routine Run(Routine r)
    {
        var owner = r.Owner;
        if (owner != null)
        {
            if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                Log.Warning($"routine not started: '{owner.Name}' is inactive or destroyed", owner);
                r.End();
                return r;
            }
            owner.RoutineList ??= new RoutineList();
            owner.RoutineList.Add(r);
            r.Finished += static x => x.Owner?.RoutineList?.Remove(x);
        }
        // Restarted before the list was tidied: its old place is let go, so it runs once a frame and, like a
        // routine just started, after the ones already running.
        if (r.Listed)
        {
            var at = _routines.IndexOf(r);
            if (at >= 0)
            {
                _routines[at] = null;
                _compact = true;
            }
        }
        _routines.Add(r);
        r.Listed = true;
        r.Advance();
        return r;
    }

    internal static void RunFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r == null) continue;
            if (!r.IsRunning) { _routines[i] = null; r.Listed = false; _compact = true; continue; }
            if (r.ReadyInFrame()) r.Advance();
        }
    }

    internal static void RunEndOfFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // WaitFrame is not consulted, so a wait set earlier in this frame ends in this frame.
            if (r is { IsRunning: true, Kind: Routine.WaitKind.EndOfFrame }) r.Advance();
        }
        if (_compact) Compact();
    }

    internal static void RunFixed()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is { IsRunning: true, Kind: Routine.WaitKind.Fixed }) r.Advance();
        }
    }

    private static void Compact()
    {
        _routines.RemoveAll(static r =>
        {
            if (r == null) return true;
            if (r.IsRunning) return false;
            r.Listed = false;
            return true;
        });
        _compact = false;
    }

    internal static void Reset()
    {
        foreach (var r in _routines)
            if (r != null) r.Listed = false;
        _routines.Clear();
        _compact = false;
    }
}
