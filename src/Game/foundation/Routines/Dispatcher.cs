using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Engine.Core;

namespace Ostrel.Toolkit.Utils;

/// <summary>Queues actions from other threads for the main thread's next frame.</summary>
public sealed class Dispatcher : Behaviour
{
    private static Dispatcher? _instance;

    private Thread? _mainThread;
    private readonly ConcurrentQueue<Pending> _queue = new();

    /// <summary>The dispatcher, created (kept across loads) on first use; first reach it on the main thread.</summary>
    public static Dispatcher Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            // Built from a worker thread, the dispatcher would take that thread for the main one and run
            // every queued action there, scene edits included.
            if (!MainThread.IsMainThread)
                throw new InvalidOperationException("Dispatcher: first use must be on the main thread (create it at start-up)");
            var obj = new SceneObject("Dispatcher");
            var d = obj.AddComponent<Dispatcher>();
            // Recorded here, not only when the component wakes: inside a scene build waking waits for the
            // build's end, and a dispatcher without its main thread would queue the caller's own action and
            // wait on it for ever.
            d._mainThread = Thread.CurrentThread;
            SceneObject.KeepAcrossLoads(obj);
            _instance = d;
            return d;
        }
    }

    public bool OnMainThread => ReferenceEquals(Thread.CurrentThread, _mainThread);

    internal int PendingCount => _queue.Count;

    protected override void Awake()
    {
        _mainThread ??= Thread.CurrentThread;
        _instance ??= this;
    }

    /// <summary>Runs the action on the main thread and waits for it; its exception is thrown back to the caller.</summary>
    public static void Invoke(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var d = Instance;
        if (d.OnMainThread)
        {
            action();
            return;
        }
        using var done = new ManualResetEventSlim(false);
        var pending = new Pending(action, done);
        d._queue.Enqueue(pending);
        done.Wait();
        pending.Error?.Throw();
    }

    /// <summary>Runs the action on the main thread without waiting for it.</summary>
    public static void InvokeAsync(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var d = Instance;
        if (d.OnMainThread)
        {
            action();
            return;
        }
        d._queue.Enqueue(new Pending(action, null));
    }

    protected override void Update()
    {
        while (_queue.TryDequeue(out var p))
        {
            if (p.Done == null)
            {
                // A fire-and-forget action that throws ends this frame's draining; the rest run next frame.
                p.Action();
                continue;
            }
            try { p.Action(); }
            catch (Exception e) { p.Error = ExceptionDispatchInfo.Capture(e); }
            finally { p.Done.Set(); }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        // Release any thread still waiting: its action will not run.
        while (_queue.TryDequeue(out var p))
        {
            if (p.Done == null) continue;
            p.Error = ExceptionDispatchInfo.Capture(new InvalidOperationException("Dispatcher destroyed before the action ran"));
            p.Done.Set();
        }
    }

    internal static void ResetStatic() => _instance = null;

    private sealed class Pending
    {
        public Pending(Action action, ManualResetEventSlim? done)
        {
            Action = action;
            Done = done;
        }

        public Action Action { get; }
        public ManualResetEventSlim? Done { get; }
        public ExceptionDispatchInfo? Error { get; set; }
    }
}
