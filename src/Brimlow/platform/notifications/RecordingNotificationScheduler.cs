namespace Brimlow.Platform.Notifications;

/// <summary>
/// Headless scheduler: keeps channels, pending and displayed notifications in memory and lists every
/// call in order. <see cref="DeliverDue"/> plays the device showing what has come due.
/// </summary>
public sealed class RecordingNotificationScheduler : ILocalNotificationScheduler
{
    private readonly List<SchedulerCall> calls = new();
    private readonly List<NotificationChannel> channels = new();
    private readonly List<ScheduledNotification> pending = new();
    private readonly List<ScheduledNotification> displayed = new();
    private int nextId = 1;

    public IReadOnlyList<SchedulerCall> Calls => calls;

    /// <summary>Registered channels in registration order; registering an identifier again replaces it.</summary>
    public IReadOnlyList<NotificationChannel> Channels => channels;

    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public IReadOnlyList<ScheduledNotification> Displayed => displayed;

    public NotificationChannel? FindChannel(string id) => channels.Find(c => c.Id == id);

    public void RegisterChannel(NotificationChannel channel)
    {
        calls.Add(SchedulerCall.RegisterChannel);
        int i = channels.FindIndex(c => c.Id == channel.Id);
        if (i >= 0)
        {
            channels[i] = channel;
        }
        else
        {
            channels.Add(channel);
        }
    }

    public void CancelAllScheduled()
    {
        calls.Add(SchedulerCall.CancelAllScheduled);
        pending.Clear();
    }

    public void CancelAllDisplayed()
    {
        calls.Add(SchedulerCall.CancelAllDisplayed);
        displayed.Clear();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        calls.Add(SchedulerCall.SendNotification);
        int id = nextId++;
        pending.Add(new ScheduledNotification(id, channelId, notification));
        return id;
    }

    /// <summary>Moves every pending notification due at <paramref name="now"/> to the displayed ones; returns how many.</summary>
    public int DeliverDue(DateTime now)
    {
        int before = displayed.Count;
        displayed.AddRange(pending.Where(p => p.Notification.FireTime <= now).OrderBy(p => p.Notification.FireTime));
        pending.RemoveAll(p => p.Notification.FireTime <= now);
        return displayed.Count - before;
    }

    public void ClearCalls() => calls.Clear();
}
