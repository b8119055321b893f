using Brimlow.Platform.Notifications;

namespace Brimlow.Notifications;

/// <summary>Prints the reminders pending in a data folder, for --list-notifications.</summary>
public static class NotificationListing
{
    /// <summary>One line per pending reminder, earliest first: local fire time (ISO 8601), title, body, tab-separated.</summary>
    public static int Print(string dataDir, TextWriter output)
    {
        foreach (var p in FileNotificationScheduler.ReadPending(dataDir))
        {
            output.Write(p.Notification.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
            output.Write('\t');
            output.Write(p.Notification.Title);
            output.Write('\t');
            output.Write(p.Notification.Text);
            output.Write('\n');
        }
        return 0;
    }
}
