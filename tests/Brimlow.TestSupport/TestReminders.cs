using Brimlow.Platform.Notifications;

namespace Brimlow.Tests.TestSupport;

/// <summary>Reminders as the game sends them, due a whole number of days after a fixed first day.</summary>
public static class TestReminders
{
    public static readonly DateTime Day0 = new(2026, 1, 1, 10, 0, 0);

    public static LocalNotification Reminder(int day, string title = "Time to Ski !", string text = "Play Now !") =>
        new() { Title = title, Text = text, SmallIcon = "icon_0", FireTime = Day0.AddDays(day) };
}
