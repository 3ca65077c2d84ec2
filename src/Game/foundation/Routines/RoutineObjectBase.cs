using Engine.Core;
using Engine.Routines;

/// <summary>A restartable routine handle bound to the component that runs it.</summary>
public abstract class RoutineObjectBase
{
    protected RoutineObjectBase(Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
    }

    public Behaviour Owner { get; }

    /// <summary>The running routine, null when idle (also after the owner stopped it by being destroyed or deactivated).</summary>
    public Routine? ActiveRoutine { get; protected set; }

    public bool IsProcessing => ActiveRoutine != null;

    /// <summary>Raised when a started routine ran to its end (not when stopped).</summary>
    public abstract event Action? Finished;

    /// <summary>Stops the running routine, if any, without raising <see cref="Finished"/>.</summary>
    public void Stop()
    {
        var r = ActiveRoutine;
        if (r == null) return;
        ActiveRoutine = null;
        Owner.StopRoutine(r);
    }

    /// <summary>Starts a wrapper on the owner and keeps its handle while it runs.</summary>
    protected void Launch(System.Collections.IEnumerator process)
    {
        var r = Owner.StartRoutine(process);
        if (!r.IsRunning) return;
        ActiveRoutine = r;
        // The owner's destruction or deactivation ends the routine without reaching the wrapper's last step.
        r.Finished += OnRoutineEnded;
    }

    private void OnRoutineEnded(Routine r)
    {
        if (ReferenceEquals(ActiveRoutine, r)) ActiveRoutine = null;
    }
}
