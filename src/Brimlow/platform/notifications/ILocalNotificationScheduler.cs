namespace Brimlow.Platform.Notifications;

/// <summary>
/// The device's local notification scheduler: it shows each notification at its fire time, even when
/// the game is not running. Called on the main thread only.
/// </summary>
public interface ILocalNotificationScheduler
{
    /// <summary>Notifications sent on the channel's identifier afterwards use these settings.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Afterwards no notification of the app is pending.</summary>
    void CancelAllScheduled();

    /// <summary>Removes the app's notifications that are already showing.</summary>
    void CancelAllDisplayed();

    /// <summary>Schedules the notification on a channel and returns its identifier.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    /// <summary>Schedules several on one channel at once (a scheduler that keeps a file writes it once); returns their identifiers in order.</summary>
    IReadOnlyList<int> SendNotifications(IReadOnlyList<LocalNotification> notifications, string channelId)
    {
        var ids = new int[notifications.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = SendNotification(notifications[i], channelId);
        }
        return ids;
    }
}
