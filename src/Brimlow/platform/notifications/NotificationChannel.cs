namespace Brimlow.Platform.Notifications;

/// <summary>
/// A notification channel with every setting the scheduler knows; a fresh one has every setting at
/// zero, so callers spell out only what they mean.
/// </summary>
public sealed record NotificationChannel
{
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public NotificationImportance Importance { get; init; }
    public string Description { get; init; } = "";
    public bool CanBypassDnd { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }
    public int LockScreenVisibility { get; init; }

    /// <summary>Null means no pattern.</summary>
    public IReadOnlyList<long>? VibrationPattern { get; init; }
}
