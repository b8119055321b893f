using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Services;

namespace Brimlow.Notifications;

/// <summary>
/// Schedules eight reminders over the next thirty days at every scene start and withdraws them all as
/// soon as the player comes back from the background. Holds no state of its own: the scheduler and
/// clock are looked up from the scene's services when needed.
/// </summary>
public sealed class NotificationController : Component
{
    [ThreadStatic] private static NotificationController? current;

    public static NotificationController instance => current!;

    private ILocalNotificationScheduler scheduler => scene.services.Get<ILocalNotificationScheduler>();

    protected internal override void OnCreate() => current = this;

    protected internal override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    protected internal override void OnSceneStart() => scheduleReminders();

    /// <summary>Withdraws every reminder and schedules the eight anew, timed from now.</summary>
    public void scheduleReminders()
    {
        CancelAllNotifications();
        var s = scheduler;
        s.RegisterChannel(NotificationConstants.CHANNEL);
        var reminders = new List<LocalNotification>(NotificationConstants.DELAYS.Count);
        foreach (double delay in NotificationConstants.DELAYS)
        {
            // Title before body: the order of the draws is part of a seeded run.
            string title = getRandomTitle();
            string body = getRandomBody();
            reminders.Add(Reminder(title, body, delay));
        }
        // One batch: the scheduler writes its file once for all of them.
        _ = s.SendNotifications(reminders, NotificationConstants.CHANNEL_ID);
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CancelAllNotifications();
        }
    }

    public void CancelAllNotifications()
    {
        var s = scheduler;
        s.CancelAllScheduled();
        s.CancelAllDisplayed();
    }

    public void SendNotification(string title, string body, double second) => ScheduleAndroidNotification(title, body, second);

    private void ScheduleAndroidNotification(string title, string body, double second) =>
        // The identifier is not needed: cancelling is always all or nothing.
        _ = scheduler.SendNotification(Reminder(title, body, second), NotificationConstants.CHANNEL_ID);

    private LocalNotification Reminder(string title, string body, double second) => new()
    {
        Title = title,
        Text = body,
        // A clock set near the end of the calendar keeps the reminder at its very end.
        FireTime = ClockMath.Later(scene.services.Get<IClock>().LocalNow, second),
        SmallIcon = NotificationConstants.SMALL_ICON,
    };

    private string getRandomTitle() => NotificationConstants.TITLES[scene.random.Range(0, NotificationConstants.TITLES.Count)];

    private string getRandomBody() => NotificationConstants.BODIES[scene.random.Range(0, NotificationConstants.BODIES.Count)];
}
