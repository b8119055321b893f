namespace Brimlow.Platform.Notifications;

/// <summary>
/// One notification as handed to the scheduler. A fresh one has every setting at zero (no large icon,
/// no style, no colour, no number, no auto-cancel, no stopwatch, no repeat, no intent data, no group,
/// no sort key); the fire time is an absolute local date and time.
/// </summary>
public sealed record LocalNotification
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public string SmallIcon { get; init; } = "";
    public DateTime FireTime { get; init; }
    public string? LargeIcon { get; init; }
    public NotificationStyle Style { get; init; }

    /// <summary>ARGB accent colour; null leaves the system's.</summary>
    public int? Color { get; init; }

    public int Number { get; init; }
    public bool ShouldAutoCancel { get; init; }
    public bool UsesStopwatch { get; init; }
    public TimeSpan? RepeatInterval { get; init; }
    public string? IntentData { get; init; }
    public string? Group { get; init; }
    public string? SortKey { get; init; }
}
