namespace Engine.Services;

/// <summary>A notification channel as the phone's notification service knows it.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool CanBypassDnd,
    bool EnableVibration,
    int LockScreenVisibility);
