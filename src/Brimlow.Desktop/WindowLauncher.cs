using Brimlow.Desktop.Window;
using Brimlow.Host;
using Brimlow.Platform;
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
        if (!RemoteConfigAddress.TryParse(o.RemoteConfigUrl ?? preferences.GetString(RemoteConfigAddress.PreferenceKey, ""), out var remoteConfig, out var problem))
        {
            Console.Error.WriteLine($"brimlow: {problem}");
            return 2;
        }
        var profile = new HostProfile
        {
            Host = HostKind.Window,
            DataDir = dataDir,
            HouseAdsDir = content.directory,
            // With a bot at the controls nobody is there to close an ad.
            AdsCloseThemselves = o.Autoplay != null,
            RemoteConfigUrl = remoteConfig,
            Seed = o.Seed,
        };
        return WindowHost.Run(
            o,
            devices => GameSession.Create(new GameSessionOptions
            {
                Content = content,
                Log = log,
                Preferences = preferences,
                Seed = o.Seed,
                Profile = profile,
                Devices = devices,
            }),
            Overlays);
    }

    /// <summary>The house ads above the reminder toasts, for whichever of them the run has.</summary>
    private static IReadOnlyList<IWindowOverlay> Overlays(GameSession session)
    {
        var overlays = new List<IWindowOverlay>();
        if (session.Host.HouseAds is { } ads)
        {
            overlays.Add(new AdWindowOverlay(ads, session.scene));
        }
        if (session.Host.Reminders is { } reminders)
        {
            overlays.Add(new ToastWindowOverlay(reminders));
        }
        return overlays;
    }
}
