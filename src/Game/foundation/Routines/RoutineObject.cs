using System.Collections;
using Engine.Core;

namespace Ostrel.Toolkit.Utils.Routines;

/// <summary>A restartable routine: each start makes a fresh routine from <see cref="Routine"/>.</summary>
public sealed class RoutineObject : RoutineObjectBase
{
    public RoutineObject(Behaviour owner, Func<IEnumerator> routine) : base(owner)
    {
        Routine = routine ?? throw new ArgumentNullException(nameof(routine));
    }

    public Func<IEnumerator> Routine { get; }

    public override event Action? Finished;

    /// <summary>Stops a running routine, then starts a new one.</summary>
    public void Start()
    {
        Stop();
        Launch(Process());
    }

    public IEnumerator Process()
    {
        yield return Routine();
        ActiveRoutine = null;
        Finished?.Invoke();
    }
}

/// <summary>A restartable routine made from an argument on each start.</summary>
public sealed class RoutineObject<T> : RoutineObjectBase
{
    public RoutineObject(Behaviour owner, Func<T, IEnumerator> routine) : base(owner)
    {
        Routine = routine ?? throw new ArgumentNullException(nameof(routine));
    }

    public Func<T, IEnumerator> Routine { get; }

    public override event Action? Finished;

    public void Start(T arg)
    {
        Stop();
        Launch(Process(arg));
    }

    public IEnumerator Process(T arg)
    {
        yield return Routine(arg);
        ActiveRoutine = null;
        Finished?.Invoke();
    }
}
