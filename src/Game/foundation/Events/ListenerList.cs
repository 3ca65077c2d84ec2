using Engine.Core;

namespace Veldt.EventManager.Events;

/// <summary>
/// The ordered listeners of one key on one channel. Listeners added while the key is being raised are
/// called in that same raise; listeners removed while it is raised leave a hole that is skipped and
/// closed once the outermost raise ends, so a removal never makes a later listener be skipped.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private struct Entry
    {
        public TDelegate? Listener;
        public bool Removed;
    }

    private readonly List<Entry> _entries = new();
    private int _raising;
    private bool _hasHoles;

    /// <summary>Listeners currently subscribed (copies counted, nulls included).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _entries.Count; i++)
                if (!_entries[i].Removed) n++;
            return n;
        }
    }

    public void Add(TDelegate? listener) => _entries.Add(new Entry { Listener = listener });

    /// <summary>Removes the earliest subscription equal to the listener (same target and method).</summary>
    public void Remove(TDelegate? listener)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Removed || !Equals(e.Listener, listener)) continue;
            if (_raising > 0)
            {
                e.Removed = true;
                e.Listener = null;
                _entries[i] = e;
                _hasHoles = true;
            }
            else
            {
                _entries.RemoveAt(i);
            }
            return;
        }
    }

    /// <summary>
    /// Calls every listener in subscription order through <paramref name="call"/>. The raise walks the live
    /// list by index and re-reads its length at every step; a listener that throws is logged with the key
    /// and the others still run.
    /// </summary>
    internal void Raise<TArg>(string key, TArg arg, Action<TDelegate, TArg> call)
    {
        _raising++;
        try
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Removed || e.Listener == null) continue;
                try { call(e.Listener, arg); }
                catch (Exception ex) { Report(key, e.Listener, ex); }
            }
        }
        finally { EndRaise(); }
    }

    private void EndRaise()
    {
        _raising--;
        if (_raising > 0 || !_hasHoles) return;
        _hasHoles = false;
        _entries.RemoveAll(static e => e.Removed);
    }

    private static void Report(string key, TDelegate listener, Exception e)
    {
        var where = $"event \"{key}\": listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}";
        if (Engine.Assets.ContentErrors.TryReport(e, where)) return;
        Log.Error($"{where} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
