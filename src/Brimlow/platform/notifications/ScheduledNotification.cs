namespace Brimlow.Platform.Notifications;

/// <summary>A notification the scheduler has accepted, with the identifier it gave it and its channel.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
