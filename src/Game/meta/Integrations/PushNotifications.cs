/*
 * Registers two notification channels in Start and schedules notifications on them. The id
 * constants tie both steps together, so a message goes to the channel registered under the same
 * id. Awake publishes the component through Instance, which is null before then and after the
 * current one is destroyed.
 */
using Engine.Core;
using Engine.Services;
using Foundation;

/// <summary>Registers the game's two local-notification channels when it starts.</summary>
public sealed class PushNotifications : Behaviour
{
    public const string DefaultChannelId = "game_default_channel_id";
    public const string ImportantChannelId = "game_important_channel_id";

    private static PushNotifications? _instance;

    static PushNotifications() => GameStatics.Add(() => _instance = null);

    public static PushNotifications? Instance => _instance;

    protected override void Awake() => _instance = this;

    /// <summary>
    /// Clears the reference only if it is still this object, so destroying an older component
    /// leaves a newer one in place.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Start()
    {
        LocalNotifications.RegisterChannel(DefaultChannelId, "Default Channel", "Generic notifications", 3);
        LocalNotifications.RegisterChannel(ImportantChannelId, "Important Channel", "Important messages", 4);
    }

    public void SendDefaultNotify(string title, string text, DateTime time) => LocalNotifications.Schedule(title, text, time, DefaultChannelId);

    public void SendImportantNotify(string title, string text, DateTime time) => LocalNotifications.Schedule(title, text, time, ImportantChannelId);
}
