using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Analytics;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Push;
using Brimlow.Platform.Services;

namespace Brimlow.Scenes;

/// <summary>
/// The quiet stand-ins for every platform layer a host did not provide, so a scene always builds:
/// tests and tools get a working game without a window, a network or an ad service.
/// </summary>
internal static class HeadlessDefaults
{
    public static void Register(PlatformServices services, Scene scene)
    {
        SetIfMissing<IHaptics>(services, () => new RecordingHaptics(scene.time) { record = false });
        SetIfMissing<IScreen>(services, () => new HeadlessScreen());
        SetIfMissing<IClock>(services, () => new SimulatedClock(new DateTime(2026, 1, 1, 10, 0, 0), scene.time));
        SetIfMissing<INetwork>(services, () => new FixedNetwork());
        SetIfMissing<IAdSdk>(services, () => new ScriptedAdSdk());
        SetIfMissing<IRemoteConfig>(services, () => new ScriptedRemoteConfig());
        SetIfMissing<ILocalNotificationScheduler>(services, () => new RecordingNotificationScheduler());
        SetIfMissing<IPushSdk>(services, () => new RecordingPush());
    }

    private static void SetIfMissing<T>(PlatformServices services, Func<T> make) where T : class
    {
        if (services.TryGet<T>() == null)
        {
            services.Set(make());
        }
    }
}
