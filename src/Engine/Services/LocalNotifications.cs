using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Local notifications: channels and scheduled messages. The desktop shows nothing; it logs and keeps
/// everything it was asked in <see cref="Channels"/> and <see cref="Scheduled"/>.
/// </summary>
public static class LocalNotifications
{
    private static readonly List<NotificationChannel> _channels = new();
    private static readonly List<ScheduledNotification> _scheduled = new();
    private static int _nextId = 1;

    public static IReadOnlyList<NotificationChannel> Channels => _channels;
    public static IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    /// <summary>Registers a channel; registering an id again replaces its settings, keeping its place.</summary>
    public static NotificationChannel RegisterChannel(
        string id,
        string name,
        string description,
        int importance,
        bool canBypassDnd = false,
        bool enableVibration = false,
        int lockScreenVisibility = 0)
    {
        if (string.IsNullOrEmpty(id)) throw new ArgumentException("a notification channel needs an id", nameof(id));
        var channel = new NotificationChannel(id, name ?? "", description ?? "", importance, canBypassDnd, enableVibration, lockScreenVisibility);
        var at = _channels.FindIndex(c => c.Id == id);
        if (at >= 0) _channels[at] = channel;
        else _channels.Add(channel);
        Log.Info($"notifications: channel '{id}' ({channel.Name}, importance {importance}, bypass {canBypassDnd}, vibration {enableVibration}, lock screen {lockScreenVisibility})");
        return channel;
    }

    public static NotificationChannel? GetChannel(string id) => _channels.Find(c => c.Id == id);

    /// <summary>
    /// Schedules a notification on a registered channel and returns its id; an unknown channel is refused
    /// with a warning (-1), as the phone would drop it.
    /// </summary>
    public static int Schedule(string title, string text, DateTime fireTime, string channelId)
    {
        if (GetChannel(channelId) == null)
        {
            Log.Warning($"notifications: '{title}' not scheduled: channel '{channelId}' is not registered");
            return -1;
        }
        var n = new ScheduledNotification(_nextId++, title ?? "", text ?? "", fireTime, channelId);
        _scheduled.Add(n);
        Log.Info($"notifications: #{n.Id} '{n.Title}' at {fireTime:O} on '{channelId}'");
        return n.Id;
    }

    public static bool Cancel(int id)
    {
        var removed = _scheduled.RemoveAll(n => n.Id == id) > 0;
        if (removed) Log.Info($"notifications: cancelled #{id}");
        return removed;
    }

    public static void CancelAll()
    {
        _scheduled.Clear();
        Log.Info("notifications: cancelled all");
    }

    public static void Reset()
    {
        _channels.Clear();
        _scheduled.Clear();
        _nextId = 1;
    }
}
