using Brimlow.Platform;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Push;
using Brimlow.Platform.Services;

namespace Brimlow.Desktop;

/// <summary>Which backend stands behind each platform layer, for the window and for headless runs.</summary>
public static class HostServices
{
    /// <summary>
    /// Headless runs: simulated clocks and recording stand-ins, so a seeded run repeats exactly.
    /// With a data folder the reminders are kept in it, as the window keeps them.
    /// </summary>
    public static void RegisterHeadless(PlatformServices services, Scene scene, CommandLineOptions o, string? dataDir)
    {
        services.Set<IHaptics>(new RecordingHaptics(scene.time) { record = false });
        services.Set<IScreen>(new HeadlessScreen());
        services.Set<IClock>(new SimulatedClock(new DateTime(2026, 1, 1, 10, 0, 0), scene.time));
        services.Set<INetwork>(new FixedNetwork());
        if (dataDir != null)
        {
            // Reminders stay off in headless runs: nothing is ever handed to the desktop.
            services.Set<ILocalNotificationScheduler>(new FileNotificationScheduler(dataDir, scene.log));
            services.Set<IPushSdk>(new DesktopPush(scene.log));
        }
    }
}
