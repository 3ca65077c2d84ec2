using Engine.Rendering;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// The frame loop: input, fixed steps, Update, routines, tweens and animation, LateUpdate,
/// end of frame (deferred destroys, scene loads), then the draw lists.
/// </summary>
public static class EngineLoop
{
    // PERF: one list per update kind, holding only the behaviours whose type overrides it; removal nulls
    // the slot and the lists compact once per frame.
    private static readonly List<Behaviour?> _updates = new();
    private static readonly List<Behaviour?> _lateUpdates = new();
    private static readonly List<Behaviour?> _fixedUpdates = new();
    private static int _registered;
    private static int _contactListeners;
    private static int _generation;
    private static readonly List<Behaviour> _pendingStart = new();
    private static readonly List<Behaviour> _startBuffer = new();
    private static readonly List<(SceneObject Obj, bool WasActive)> _destroyQueue = new();
    private static readonly List<Component> _componentDestroyQueue = new();
    private static readonly List<(object Target, double At)> _delayedDestroys = new();
    private static readonly List<IEngineSystem> _systems = new();
    private static bool _needsCompact;
    private static float _fixedAccumulator;

    /// <summary>True between the start and the end of a frame.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Most fixed steps run in one frame; the rest of the time is dropped (no spiral of death).</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    public static IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>
    /// Raised after the exception was reported, whichever way that went. Reset drops the
    /// subscribers.
    /// </summary>
    public static event Action<Exception, object?>? UnhandledException;

    public static void AddSystem(IEngineSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        // List.Sort is not stable, so systems with equal Order have no promised sequence between
        // them.
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveSystem(IEngineSystem system) => _systems.Remove(system);

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    internal static void Register(Behaviour b)
    {
        if (b.LoopIndex >= 0 && b.LoopGeneration == _generation) return;
        b.LoopGeneration = _generation;
        b.LoopIndex = _registered++;
        var hooks = b.Hooks;
        if ((hooks & ContactHooks) != 0) _contactListeners++;
        if ((hooks & BehaviourHooks.Update) != 0 && !b.UpdatePaused) { b.UpdateIndex = _updates.Count; _updates.Add(b); }
        if ((hooks & BehaviourHooks.LateUpdate) != 0) { b.LateUpdateIndex = _lateUpdates.Count; _lateUpdates.Add(b); }
        if ((hooks & BehaviourHooks.FixedUpdate) != 0) { b.FixedUpdateIndex = _fixedUpdates.Count; _fixedUpdates.Add(b); }
        if (!b.Started) _pendingStart.Add(b);
    }

    internal static void Unregister(Behaviour b)
    {
        if (b.LoopIndex < 0) return;
        b.LoopIndex = -1;
        // Registered before the last reset: the lists it was in are gone.
        if (b.LoopGeneration != _generation) return;
        _registered--;
        if ((b.Hooks & ContactHooks) != 0) _contactListeners--;
        if (b.UpdateIndex >= 0) { _updates[b.UpdateIndex] = null; b.UpdateIndex = -1; }
        if (b.LateUpdateIndex >= 0) { _lateUpdates[b.LateUpdateIndex] = null; b.LateUpdateIndex = -1; }
        if (b.FixedUpdateIndex >= 0) { _fixedUpdates[b.FixedUpdateIndex] = null; b.FixedUpdateIndex = -1; }
        _needsCompact = true;
    }

    /// <summary>Takes a registered behaviour out of the update list, or puts it back at its end.</summary>
    internal static void UpdatePauseChanged(Behaviour b)
    {
        // An unregistered behaviour needs nothing here, since Register reads UpdatePaused itself.
        if (b.LoopIndex < 0 || b.LoopGeneration != _generation || (b.Hooks & BehaviourHooks.Update) == 0) return;
        if (b.UpdatePaused)
        {
            if (b.UpdateIndex < 0) return;
            _updates[b.UpdateIndex] = null;
            b.UpdateIndex = -1;
            _needsCompact = true;
        }
        else if (b.UpdateIndex < 0)
        {
            // The new slot lies past the count a running pass took, so a behaviour paused and
            // resumed before its turn misses that frame's Update.
            b.UpdateIndex = _updates.Count;
            _updates.Add(b);
        }
    }

    internal static void QueueDestroy(SceneObject obj, bool wasActive)
    {
        if (InFrame) _destroyQueue.Add((obj, wasActive));
        else SceneObject.FinishDestroy(obj, wasActive);
    }

    internal static void QueueComponentDestroy(Component c)
    {
        if (InFrame) _componentDestroyQueue.Add(c);
        else c.SceneObject.FinishComponentDestroy(c);
    }

    /// <summary>
    /// Due times are checked only in RunEndOfFrame, so the destroy comes at the end of the first
    /// frame whose clock has reached the due time.
    /// </summary>
    internal static void ScheduleDestroyAt(object target, float delay) =>
        _delayedDestroys.Add((target, Time.TimeSinceStartDouble + delay));

    /// <summary>Calls a component callback, logging (not propagating) what it throws.</summary>
    internal static void SafeCall<T>(T target, Action<T> call) where T : Component
    {
        try { call(target); }
        catch (Exception e) { ReportException(e, target); }
    }

    /// <summary>Calls each handler of an event on its own: one that throws is reported and the rest still run.</summary>
    internal static void SafeInvokeEach(Action? handlers, string context)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { ReportException(e, context); }
        }
    }

    public static void ReportException(Exception e, object? context)
    {
        // Content problems are the designer's, not the code's: one line naming the file and field, no stack trace.
        if (!Assets.ContentErrors.TryReport(e, context)) Log.Exception(e, context);
        UnhandledException?.Invoke(e, context);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public static void RunFrame(float deltaTime, RenderFrame? frame = null)
    {
        // Must be set before any callback runs, so that destroys are deferred; the finally clears
        // it even on a throw, or later destroys outside a frame would be queued instead of
        // finished.
        InFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 0, 0f);
            // Comes before the fixed steps so that Start precedes a behaviour's first FixedUpdate.
            // One registered later in the frame gets no updates until its Start has run next
            // frame.
            RunStarts();
            RunFixedSteps();
            RunUpdates(0);
            MainThread.RunPending();
            RoutineScheduler.RunFrame();
            for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 2, 0f);
            RunUpdates(1);
            for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 3, 0f);
            RoutineScheduler.RunEndOfFrame();
            RunEndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
        // InFrame is already false here, so destroys queued by a scene load finish at once.
        SceneManager.RunPendingLoads();
        if (frame != null)
        {
            frame.Clear();
            for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 4, 0f, frame);
        }
    }

    /// <summary>
    /// The phase number picks the callback; dt matters only to phase 1 and frame only to phase 4,
    /// which RunFrame uses only with a non-null frame.
    /// </summary>
    private static void SafeSystem(IEngineSystem s, int phase, float dt, RenderFrame? frame = null)
    {
        try
        {
            switch (phase)
            {
                case 0: s.OnInput(); break;
                case 1: s.OnFixedStep(dt); break;
                case 2: s.OnAfterUpdate(); break;
                case 3: s.OnLateFrame(); break;
                case 4: s.OnDraw(frame!); break;
            }
        }
        catch (Exception e) { ReportException(e, s); }
    }

    private static void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var b in _startBuffer)
        {
            // An inactive behaviour is retried next frame if still registered; otherwise it is
            // dropped, and Register adds it again later. Disabling and enabling before Start can
            // list a behaviour twice, and the Started check keeps Start to one call.
            if (b.Started || !b.IsActiveAndEnabled) { if (!b.Started && b.LoopIndex >= 0) _pendingStart.Add(b); continue; }
            // Set before the call, so a Start that throws is not repeated and the behaviour still
            // gets its updates.
            b.Started = true;
            SafeCall(b, static x => x.Start());
        }
        _startBuffer.Clear();
    }

    private static void RunFixedSteps()
    {
        _fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        var fixedDt = Time.FixedDeltaTime;
        // The tolerance lets a remainder that rounding left just short count as a full step. With
        // a step of 0.02, a frame of 0.05 runs two steps and carries 0.01. A step of zero or less
        // ends the loop, which could otherwise spin forever.
        while (_fixedAccumulator >= fixedDt - 1e-6f && fixedDt > 0f)
        {
            _fixedAccumulator -= fixedDt;
            // With a limit of 8, the ninth pass runs nothing and discards the remaining time.
            if (steps++ >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
            Time.InFixedStep = true;
            try
            {
                Time.AdvanceFixed();
                RunUpdates(2);
                for (var i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], 1, fixedDt);
                RoutineScheduler.RunFixed();
            }
            finally { Time.InFixedStep = false; }
        }
    }

    private static void RunUpdates(int kind)
    {
        // Behaviours registered during this pass wait for the next frame.
        var list = kind switch { 0 => _updates, 1 => _lateUpdates, _ => _fixedUpdates };
        // Taken once, so slots appended by callbacks lie beyond the end of this pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.Started || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case 0: b.Update(); break;
                    case 1: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(e, b); }
        }
    }

    private static void RunEndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Time.TimeSinceStartDouble;
            // Walks backwards so that RemoveAt shifts only entries already visited; when several
            // are due, the last added goes first.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroys[i];
                if (at > now) continue;
                _delayedDestroys.RemoveAt(i);
                if (target is SceneObject o) SceneObject.Destroy(o);
                else if (target is Component c) Component.Destroy(c);
            }
        }
        // Destroys may queue more destroys (OnDestroy of one object destroying another).
        var guard = 0;
        // At most 16 rounds run, so destroys that keep queuing others cannot hang the frame; what
        // is left stays queued for the next frame's end.
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard++ < 16)
        {
            // Count is read again on each turn, so entries added during the loop are handled
            // before Clear. A component queued by the object loop below waits for the next round.
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                if (!c.SceneObject.IsDestroyed) c.SceneObject.FinishComponentDestroy(c);
            }
            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                var (o, was) = _destroyQueue[i];
                SceneObject.FinishDestroy(o, was);
            }
            _destroyQueue.Clear();
        }
        // Done last because the destroy callbacks above may have emptied more slots.
        if (_needsCompact) Compact();
    }

    private static void Compact()
    {
        Compact(_updates, 0);
        Compact(_lateUpdates, 1);
        Compact(_fixedUpdates, 2);
        _needsCompact = false;
    }

    private static void Compact(List<Behaviour?> list, int kind)
    {
        // w never passes r, so no unread entry is overwritten and order is kept: [A, null, C]
        // moves C to slot 1, updates its index and trims one slot.
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            switch (kind)
            {
                case 0: b.UpdateIndex = w; break;
                case 1: b.LateUpdateIndex = w; break;
                default: b.FixedUpdateIndex = w; break;
            }
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Number of enabled behaviours in the loop (those with no update of their own included).</summary>
    public static int ActiveBehaviourCount => _registered;

    private const BehaviourHooks ContactHooks = BehaviourHooks.Collision | BehaviourHooks.Trigger;

    /// <summary>
    /// Enabled behaviours that take trigger or collision callbacks. PERF: while there are none, physics looks
    /// for no one to call (its records of touching pairs are kept all the same).
    /// </summary>
    internal static int ContactListenerCount => _contactListeners;

    internal static void Reset()
    {
        foreach (var list in new[] { _updates, _lateUpdates, _fixedUpdates })
        {
            foreach (var b in list)
                if (b != null) { b.LoopIndex = -1; b.UpdateIndex = -1; b.LateUpdateIndex = -1; b.FixedUpdateIndex = -1; }
            list.Clear();
        }
        _registered = 0;
        _contactListeners = 0;
        _generation++;
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _delayedDestroys.Clear();
        _systems.Clear();
        _needsCompact = false;
        _fixedAccumulator = 0f;
        InFrame = false;
        MaxFixedStepsPerFrame = 8;
        UnhandledException = null;
    }
}
