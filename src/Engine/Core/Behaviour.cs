using System.Collections;
using Engine.Physics;
using Engine.Routines;

namespace Engine.Core;

/// <summary>A component with per-frame calls, routines and physics callbacks.</summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal int LoopIndex = -1;
    internal int LoopGeneration;
    internal int UpdateIndex = -1;
    internal int LateUpdateIndex = -1;
    internal int FixedUpdateIndex = -1;
    internal RoutineList? RoutineList;

    /// <summary>The callbacks this type overrides; the loop and physics skip the rest.</summary>
    internal readonly BehaviourHooks Hooks;

    protected Behaviour() => Hooks = BehaviourHookCache.For(GetType());

    private bool _updatePaused;

    /// <summary>
    /// While set, <see cref="Update"/> is not called though the behaviour stays enabled; the other callbacks
    /// carry on. PERF: for behaviours idle most of the time (a hit flash between hits), so a crowd of them
    /// waiting costs the frame nothing. Cleared, the update runs again from the next update pass (this
    /// frame's, when the pass has not begun).
    /// </summary>
    protected internal bool UpdatePaused
    {
        get => _updatePaused;
        set
        {
            if (_updatePaused == value) return;
            _updatePaused = value;
            EngineLoop.UpdatePauseChanged(this);
        }
    }

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A renderer of this object came into the main camera's view.</summary>
    protected internal virtual void OnBecameVisible() { }

    /// <summary>A renderer of this object left the main camera's view.</summary>
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>The pointer went down on a collider of this object.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>The pointer was released over the same collider it went down on.</summary>
    protected internal virtual void OnPointerUpAsButton() { }

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    /// <summary>Runs an ended routine of this behaviour again from <paramref name="body"/> (see <see cref="RoutineScheduler.Restart"/>).</summary>
    public Routine RestartRoutine(Routine routine, IEnumerator body)
    {
        if (routine.Owner != this) throw new ArgumentException("the routine belongs to another behaviour", nameof(routine));
        return RoutineScheduler.Restart(routine, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => RoutineList?.StopAll();
}
