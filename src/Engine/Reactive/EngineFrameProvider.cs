using Engine.Core;
using R3;

namespace Engine.Reactive;

/// <summary>
/// R3's frame clock on our loop: every registered work item is stepped once per engine frame.
/// Items registered while the frame is being stepped start on the next advance.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly object _gate = new();
    // PERF: items live in one list; finished ones are compacted out during the step, no per-frame allocation.
    private readonly List<IFrameRunnerWorkItem?> _items = new();
    private long _frameCount;
    private bool _running;

    public override long GetFrameCount() => _frameCount;

    /// <summary>Work items still waiting for frames.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var i in _items) if (i != null) n++;
                return n;
            }
        }
    }

    public override void Register(IFrameRunnerWorkItem callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate) _items.Add(callback);
    }

    /// <summary>One frame: counts it, then steps every item registered before this call.</summary>
    public void Advance()
    {
        if (_running) return;
        _running = true;
        try
        {
            _frameCount++;
            int count;
            lock (_gate) count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                IFrameRunnerWorkItem? item;
                lock (_gate) item = _items[i];
                if (item == null) continue;
                bool keep;
                try { keep = item.MoveNext(_frameCount); }
                catch (Exception e)
                {
                    keep = false;
                    EngineLoop.ReportException(e, this);
                }
                if (!keep) lock (_gate) _items[i] = null;
            }
            lock (_gate)
            {
                var w = 0;
                for (var r = 0; r < _items.Count; r++)
                    if (_items[r] != null) _items[w++] = _items[r];
                _items.RemoveRange(w, _items.Count - w);
            }
        }
        finally { _running = false; }
    }

    internal void Clear()
    {
        lock (_gate) _items.Clear();
        _frameCount = 0;
    }
}
