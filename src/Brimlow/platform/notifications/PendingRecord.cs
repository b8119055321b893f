namespace Brimlow.Platform.Notifications;

/// <summary>One pending notification in the file; the desktop timer, if any, is named from its id.</summary>
internal sealed class PendingRecord
{
    public int Id { get; set; }
    public string? ChannelId { get; set; }
    public bool OnDesktop { get; set; }
    public LocalNotification? Notification { get; set; }
}
