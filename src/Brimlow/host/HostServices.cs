using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Analytics;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Push;
using Brimlow.Platform.Services;

namespace Brimlow.Host;

/// <summary>
/// The one place every platform layer of a run gets its backend, window or headless. Adding a layer:
/// one line here, choosing from the <see cref="HostProfile"/>, and one backend per host (a device
/// layer goes through <see cref="IHostDevices"/>).
/// </summary>
public static class HostServices
{
    /// <summary>The wall-clock date a headless run starts at, so reminder times repeat from run to run.</summary>
    public static readonly DateTime HeadlessStart = new(2026, 1, 1, 10, 0, 0);

    /// <summary>
    /// Registers a backend for every layer with the scene's services. Call it once the scene exists
    /// (its clock, its main thread) and before anything is built in it.
    /// </summary>
    public static HostRun Build(Scene scene, HostProfile profile, IHostDevices devices)
    {
        var services = scene.services;
        bool window = profile.Host == HostKind.Window;

        services.Set(devices.CreateScreen(scene));
        services.Set(devices.CreateHaptics(scene));
        services.Set(devices.CreateAudio(scene));
        services.Set<IClock>(window ? new SystemClock() : new SimulatedClock(HeadlessStart, scene.time));
        services.Set<INetwork>(window ? new SystemNetwork() : new FixedNetwork());
        services.Set<IAppEnvironment>(AppEnvironment.Build);
        services.Set(new AppLifetime());

        var houseAds = profile.HouseAdCreatives is { } creatives ? HouseAds(scene, profile, creatives)
            : profile.HouseAdsDir is string adsDir ? HouseAds(scene, profile, AdCreatives.Load(adsDir)) : null;
        services.Set<IAdSdk>(houseAds is null ? new ScriptedAdSdk() : houseAds);

        // The window always keeps a fetcher, so a missing address reads as "nothing fetched" there too.
        services.Set<IRemoteConfig>(window || profile.RemoteConfigUrl != null ? new HttpRemoteConfig(scene, profile.RemoteConfigUrl) : new ScriptedRemoteConfig());

        // With a data folder each change of a preference is written on a worker, never waiting for the disk in a frame.
        if (profile.DataDir != null)
        {
            scene.preferences.WriteInBackground(scene.Post);
        }

        // Only the window hands reminders to the desktop, and only when the player switched them on.
        var reminders = profile.DataDir is string dataDir
            ? new FileNotificationScheduler(dataDir, scene.log, window ? () => FileNotificationScheduler.RemindersEnabledIn(scene.preferences) : null, writer: profile.FileWriter, postToMainThread: scene.Post)
            : null;
        services.Set<ILocalNotificationScheduler>(reminders is null ? new RecordingNotificationScheduler() : reminders);
        services.Set<IPushSdk>(profile.DataDir != null ? new DesktopPush(scene.log) : new RecordingPush());

        return new HostRun(houseAds, reminders);
    }

    private static LocalAdNetwork HouseAds(Scene scene, HostProfile profile, AdCreatives creatives)
    {
        var random = profile.Seed is int seed ? new Random(seed) : new Random();
        var settings = new LocalAdNetworkSettings { AutoCloseFullScreen = profile.AdsCloseThemselves };
        var network = new LocalAdNetwork(scene.time, random, creatives, settings);
        scene.AddEventSource(network);
        return network;
    }
}
