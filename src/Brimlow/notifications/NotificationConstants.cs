using Brimlow.Platform.Notifications;

namespace Brimlow.Notifications;

/// <summary>The reminders' texts, delays and channel: compiled in, the same at every launch.</summary>
public static class NotificationConstants
{
    public const string CHANNEL_ID = "channel_id";
    public const string CHANNEL_NAME = "Default Channel";
    public const string CHANNEL_DESCRIPTION = "Generic notifications";
    public const string SMALL_ICON = "icon_0";

    /// <summary>Titles, in the order the random index picks from.</summary>
    public static readonly IReadOnlyList<string> TITLES = ["Time to Ski !", "Lets Jump to Snow !", "Lets Ski !"];

    /// <summary>Bodies, in the order the random index picks from.</summary>
    public static readonly IReadOnlyList<string> BODIES = ["Play Brimlow !", "Play Now !"];

    /// <summary>Reminder delays in whole seconds, in scheduling order: 1, 2, 3, 5, 7, 14, 21 and 30 days.</summary>
    public static readonly IReadOnlyList<double> DELAYS = [86400, 172800, 259200, 432000, 604800, 1209600, 1814400, 2592000];

    /// <summary>High importance, everything else off; lock-screen visibility is the scheduler's 0.</summary>
    public static readonly NotificationChannel CHANNEL = new()
    {
        Id = CHANNEL_ID,
        Name = CHANNEL_NAME,
        Importance = NotificationImportance.High,
        Description = CHANNEL_DESCRIPTION,
        CanBypassDnd = false,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        LockScreenVisibility = 0,
        VibrationPattern = null,
    };
}
