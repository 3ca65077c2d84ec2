namespace Engine.Services;

/// <summary>A notification waiting to be shown at <see cref="FireTime"/>.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Text, DateTime FireTime, string ChannelId);
