using Engine.Core;

namespace Engine.Services;

/// <summary>Where dispatched analytics go.</summary>
public interface IAnalyticsSink
{
    void WriteEvent(AnalyticsEvent e);
    void WriteUserProperty(string name, string value, DateTime at);
}

/// <summary>
/// The publisher's analytics SDK on the desktop. Events and user properties wait in a queue until
/// <see cref="Initialize"/> has run (the engine does it at start in a window), then go out in order
/// to the sink (by default JSON lines in the data folder) and into <see cref="Sent"/>, a look back at the
/// latest ones: what has gone out lives in the sink, so a long session keeps only the unsent and a few
/// thousand sent events, not every event it ever sent.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly Queue<object> _queue = new();
    private static readonly List<AnalyticsEvent> _sent = new();
    private static readonly Dictionary<string, string> _userProperties = new();
    private static bool _dispatching;

    public static bool IsInitialized { get; private set; }

    /// <summary>Default: a JSON-lines file at <see cref="Application.PersistentDataPath"/>/analytics.jsonl.</summary>
    public static IAnalyticsSink Sink { get; set; } = new JsonLinesAnalyticsSink();

    /// <summary>Sent events kept for a look back; past this many the older half is let go.</summary>
    public const int KeptSent = 256;

    /// <summary>The latest sent events, oldest first (at most <see cref="KeptSent"/>).</summary>
    public static IReadOnlyList<AnalyticsEvent> Sent => _sent;
    public static IReadOnlyDictionary<string, string> UserProperties => _userProperties;
    public static int PendingCount => _queue.Count;

    public static string DefaultFilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info($"analytics: initialised ({_queue.Count} queued)");
        Dispatch();
    }

    /// <summary>Queues an event with parameters in this order and dispatches the queue.</summary>
    public static AnalyticsEvent Event(string name, params AnalyticsParameter[] parameters)
    {
        var e = new AnalyticsEvent(name, parameters);
        Event(e);
        return e;
    }

    public static void Event(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _queue.Enqueue(e);
        Log.Info(IsInitialized ? $"analytics: event {e}" : $"analytics: event {e} queued until initialised");
        Dispatch();
    }

    public static void SetUserProperty(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a user property needs a name", nameof(name));
        value ??= "";
        Log.Info($"analytics: user property {name}=\"{value}\"");
        // Once initialised the queue is empty outside a dispatch, so writing at once keeps the order
        // (a follow-up's property lands right after its event); before that it waits with the events.
        if (IsInitialized) Send(new UserProperty(name, value));
        else _queue.Enqueue(new UserProperty(name, value));
    }

    /// <summary>Sends everything queued, in order, when initialised; otherwise keeps it queued.</summary>
    public static void Dispatch()
    {
        if (!IsInitialized || _dispatching) return;
        _dispatching = true;
        try
        {
            while (_queue.Count > 0) Send(_queue.Dequeue());
        }
        finally { _dispatching = false; }
    }

    private static void Send(object item)
    {
        var now = DateTime.UtcNow;
        if (item is UserProperty p)
        {
            _userProperties[p.Name] = p.Value;
            Write(() => Sink.WriteUserProperty(p.Name, p.Value, now));
            return;
        }
        var e = (AnalyticsEvent)item;
        e.DispatchedAt = now;
        if (_sent.Count >= KeptSent) _sent.RemoveRange(0, KeptSent / 2);
        _sent.Add(e);
        Write(() => Sink.WriteEvent(e));
        if (e.OnDispatched == null) return;
        try { e.OnDispatched(e); }
        catch (Exception ex) { Log.Exception(ex, $"analytics follow-up of {e.Name}"); }
    }

    private static void Write(Action write)
    {
        try { write(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"analytics: could not write: {ex.Message}");
        }
    }

    public static void Reset()
    {
        _queue.Clear();
        _sent.Clear();
        _userProperties.Clear();
        IsInitialized = false;
        _dispatching = false;
        Sink = new JsonLinesAnalyticsSink();
    }

    private sealed record UserProperty(string Name, string Value);
}
