using Brimlow.Platform;
using Brimlow.Platform.Ads;
using Brimlow.Platform.Analytics;
using Brimlow.Platform.Notifications;
using Brimlow.Platform.Push;
using Brimlow.Platform.Services;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;

namespace Brimlow.Desktop;

/// <summary>Builds the game on the desktop's own backends and opens the window.</summary>
public static class WindowLauncher
{
    public static int Run(CommandLineOptions o, LoadedContent content, string dataDir)
    {
        using var logFile = TextWriterLogSink.ToFile(Path.Combine(dataDir, DataFolder.LogFileName));
        var log = new GameLog().AddSink(new TextWriterLogSink(Console.Out)).AddSink(logFile);
        var preferences = new Preferences(new FilePreferenceStore(dataDir, log));
        if (!HostServices.TryRemoteConfigUrl(o.RemoteConfigUrl ?? preferences.GetString(HostServices.RemoteConfigUrlKey, ""), out var remoteConfig, out var problem))
        {
            Console.Error.WriteLine($"brimlow: {problem}");
            return 2;
        }
        LocalAdNetwork? ads = null;
        FileNotificationScheduler? reminders = null;
        return WindowHost.Run(o, services => GameSession.Create(new GameSessionOptions
        {
            content = content,
            services = services,
            log = log,
            preferences = preferences,
            seed = o.Seed,
            registerServices = (scene, s) =>
            {
                // With a bot at the controls nobody is there to close an ad, so ads close by themselves.
                var adSettings = new LocalAdNetworkSettings { autoCloseFullScreen = o.Autoplay != null };
                ads = new LocalAdNetwork(scene.time, o.Seed is int seed ? new Random(seed) : new Random(), AdCreatives.Load(content.directory), adSettings);
                s.Set<IAdSdk>(ads);
                LocalAdNetworkDriver.Attach(scene, ads);
                s.Set<INetwork>(new SystemNetwork());
                s.Set<IRemoteConfig>(new HttpRemoteConfig(scene, remoteConfig));
                s.Set<IAppEnvironment>(AppEnvironment.Build);
                s.Set<IClock>(new SystemClock());
                reminders = new FileNotificationScheduler(dataDir, scene.log, () => FileNotificationScheduler.RemindersEnabledIn(scene.preferences));
                s.Set<ILocalNotificationScheduler>(reminders);
                s.Set<IPushSdk>(new DesktopPush(scene.log));
            },
        }), session => new Window.IWindowOverlay[] { new AdWindowOverlay(ads!, session.scene), new ToastWindowOverlay(reminders!) });
    }
}
