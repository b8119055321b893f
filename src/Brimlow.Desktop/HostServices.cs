using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Analytics;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Push;
using Brimlow.Platform.Services;

namespace Brimlow.Desktop;

/// <summary>Which backend stands behind each platform layer, for the window and for headless runs.</summary>
public static class HostServices
{
    /// <summary>Preference that may name the remote-configuration address when the command line does not.</summary>
    public const string RemoteConfigUrlKey = "remoteConfigUrl";

    /// <summary>
    /// Headless runs: simulated clocks and stand-ins that need nobody at the screen, so a seeded run
    /// repeats exactly. With a data folder the reminders are kept in it, as the window keeps them,
    /// and the house ad network runs with full-screen ads closing by themselves.
    /// </summary>
    public static void RegisterHeadless(PlatformServices services, Scene scene, string? dataDir, string? contentDir = null, Uri? remoteConfig = null, int seed = 0)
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
        if (contentDir != null)
        {
            var ads = new LocalAdNetwork(scene.time, new Random(seed), AdCreatives.Load(contentDir), new LocalAdNetworkSettings { autoCloseFullScreen = true });
            services.Set<IAdSdk>(ads);
            LocalAdNetworkDriver.Attach(scene, ads);
        }
        if (remoteConfig != null)
        {
            services.Set<IRemoteConfig>(new HttpRemoteConfig(scene, remoteConfig));
        }
    }

    /// <summary>The remote-configuration address from the command line or the preferences; only http and https.</summary>
    public static bool TryRemoteConfigUrl(string? text, out Uri? url, out string? problem)
    {
        url = null;
        problem = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps))
        {
            problem = $"the remote configuration address must be an http or https URL, not \"{text}\"";
            return false;
        }
        url = parsed;
        return true;
    }
}
