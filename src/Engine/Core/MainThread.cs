using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>Work queued for the main thread, run once per frame (async continuations land here).</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> _queue = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public static void Post(Action action) => _queue.Enqueue(action);

    internal static void RunPending()
    {
        // Only what was queued before this pass runs now; what it queues waits a frame.
        var n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { EngineLoop.ReportException(e, "main-thread queue"); }
        }
    }

    internal static void Reset()
    {
        while (_queue.TryDequeue(out _)) { }
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Routes async continuations to the frame loop.</summary>
    public sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => MainThread.Post(() => d(state));
        public override void Send(SendOrPostCallback d, object? state)
        {
            if (IsMainThread) d(state);
            else
            {
                using var done = new ManualResetEventSlim();
                Exception? error = null;
                MainThread.Post(() => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } });
                done.Wait();
                if (error != null) throw new AggregateException(error);
            }
        }
        public override SynchronizationContext CreateCopy() => this;
    }
}
