using System.Collections;
using Engine.Core;

namespace Engine.Routines;

/// <summary>A running routine: an iterator advanced by the scheduler, with nested routines on a stack.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Scaled, Realtime, EndOfFrame, Fixed, Custom, Routine }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int WaitFrame;
    internal CustomWait? Custom;
    internal Routine? Awaited;
    /// <summary>In the scheduler's list (an ended routine stays there until the list is next tidied).</summary>
    internal bool Listed;

    public Behaviour? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Raised once when the routine ends or is stopped.</summary>
    public event Action<Routine>? Finished;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public void Stop() => End();

    /// <summary>Makes an ended routine run again from <paramref name="body"/>, with the same owner.</summary>
    internal void Rewind(IEnumerator body)
    {
        IsRunning = true;
        Kind = WaitKind.None;
        Stack.Push(body);
    }

    internal void End()
    {
        // A second End does nothing. IsRunning turns false before the handlers run, so a handler
        // that calls Stop returns here.
        if (!IsRunning) return;
        IsRunning = false;
        Stack.Clear();
        Custom = null;
        Awaited = null;
        var f = Finished;
        Finished = null;
        f?.Invoke(this);
    }

    /// <summary>Advances until the next wait or the end.</summary>
    internal void Advance()
    {
        while (IsRunning)
        {
            // Checked before each step, so a routine whose owner is inactive when its wait ends is
            // ended for good, not paused.
            if (Owner != null && (Owner.IsDestroyed || !Owner.SceneObject.ActiveInHierarchy)) { End(); return; }
            if (Stack.Count == 0) { End(); return; }
            var top = Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLoop.ReportException(e, Owner);
                End();
                return;
            }
            // The body may have stopped its own routine during MoveNext. End has then emptied the
            // stack, and the Pop below would throw.
            if (!IsRunning) return;
            if (!moved)
            {
                // A finished nested iterator uncovers its parent, which goes on in this same call
                // without losing a frame. Popping the outermost one leaves Count 0, which ends the
                // routine on the next pass.
                Stack.Pop();
                continue;
            }
            if (SetWait(top.Current)) return;
        }
    }

    /// <summary>Sets the wait for a yielded value; false when the value needs no wait (a nested iterator pushed).</summary>
    private bool SetWait(object? value)
    {
        Custom = null;
        Awaited = null;
        WaitFrame = Time.FrameCount;
        switch (value)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                Kind = WaitKind.Scaled;
                ResumeAt = Time.TimeSinceStartDouble + s.Seconds;
                return true;
            case WaitUntilGameTime u:
                Kind = WaitKind.Scaled;
                ResumeAt = u.Until;
                return true;
            case WaitForSecondsRealtime r:
                Kind = WaitKind.Realtime;
                ResumeAt = Time.UnscaledTimeDouble + r.Seconds;
                return true;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                Kind = WaitKind.Fixed;
                return true;
            case CustomWait c:
                Kind = WaitKind.Custom;
                Custom = c;
                return true;
            case Routine r:
                Kind = WaitKind.Routine;
                Awaited = r;
                return true;
            case IEnumerator nested:
                Stack.Push(nested);
                return false;
            default:
                Kind = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>True when the wait is over in the per-frame pass.</summary>
    internal bool ReadyInFrame()
    {
        // A wait set in frame 10 ends in frame 11 at the earliest, even one of zero seconds.
        if (Time.FrameCount <= WaitFrame) return false;
        switch (Kind)
        {
            case WaitKind.NextFrame: return true;
            // The 1e-9 slack accepts a time that rounding left just short of ResumeAt.
            case WaitKind.Scaled: return Time.TimeSinceStartDouble >= ResumeAt - 1e-9;
            case WaitKind.Realtime: return Time.UnscaledTimeDouble >= ResumeAt - 1e-9;
            case WaitKind.Custom:
                try { return !Custom!.KeepWaiting; }
                catch (Exception e) { EngineLoop.ReportException(e, Owner); End(); return false; }
            case WaitKind.Routine: return Awaited == null || !Awaited.IsRunning;
            // EndOfFrame and Fixed land here, because RunEndOfFrame and RunFixed resume them.
            default: return false;
        }
    }
}
