using Brimlow.Platform.Ads;
using Brimlow.Platform.Notifications;

namespace Brimlow.Host;

/// <summary>
/// The backends of a run that the host itself needs afterwards (the window draws the house ads and the
/// reminder toasts), typed, and present only when the profile asked for them.
/// </summary>
public sealed record HostRun(LocalAdNetwork? HouseAds, FileNotificationScheduler? Reminders);
