namespace Brimlow.Platform.Notifications;

/// <summary>What notifications.json holds.</summary>
internal sealed class NotificationFileModel
{
    public int NextId { get; set; } = 1;
    public List<PendingRecord>? Pending { get; set; }

    /// <summary>Ids of desktop timers handed over while reminders were on and not withdrawn yet.</summary>
    public List<int>? DesktopTimersToWithdraw { get; set; }
}
