namespace Brimlow.Platform.Notifications;

/// <summary>One pending notification in the file; the desktop timer, if any, is named from its id.</summary>
internal sealed class PendingRecord
{
    public int id { get; set; }
    public string? channelId { get; set; }
    public bool onDesktop { get; set; }
    public LocalNotification? notification { get; set; }
}
