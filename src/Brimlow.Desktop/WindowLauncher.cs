using Brimlow.Desktop.Window;
using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Files;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Shell;

namespace Brimlow.Desktop;

/// <summary>Builds the game on the desktop's own backends and opens the window.</summary>
public static class WindowLauncher
{
    /// <returns>The process exit code; 1 when the content is unsound, 2 without a display.</returns>
    public static int Run(CommandLineOptions o, string contentDir, string dataDir)
    {
        NativeHeap.ReturnLargeBlocks();
        if (!RemoteConfigAddress.TryParse(o.RemoteConfigUrl, out var remoteConfig, out var problem))
        {
            Console.Error.WriteLine($"brimlow: {problem}");
            return 2;
        }
        // Whatever needs no data folder is checked before the folder, its lock and the log are made.
        if (!DisplayProbe.CanOpenDisplay())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 2;
        }
        // The log file always gets the log; the terminal only when asked for with --verbose.
        using var data = DataFolderLease.Open(dataDir, Console.Error, o.Verbose ? Console.Out : null);
        if (data == null)
        {
            return 2;
        }
        remoteConfig ??= RemoteConfigAddress.Stored(data.Preferences, data.Log);
        if (o.Replay is string replayFile)
        {
            return RunReplay(o, Path.GetFullPath(contentDir), replayFile, data);
        }
        // Opening the window moves the working folder for a moment, so no relative path from here on.
        contentDir = Path.GetFullPath(contentDir);
        try
        {
            // The content is read and the game built while the window opens.
            LogHeader.WriteRun(data.Log, "window", data.Folder);
            return CrashReport.Guard(data, Console.Error, () => WindowHost.Run(o, devices => CreateSession(o, ContentLoader.Load(contentDir), dataDir, data, remoteConfig, devices), session => Overlays(session, data.Status), WindowPlacement.Read(data.Preferences)));
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static GameSession CreateSession(CommandLineOptions o, LoadedContent content, string dataDir, DataFolderLease data, Uri? remoteConfig, IHostDevices devices)
    {
        CrashReport.ThrowIfAsked("window");
        var profile = new HostProfile
        {
            Host = HostKind.Window,
            DataDir = dataDir,
            FileWriter = data.Writer,
            HouseAdsDir = content.directory,
            HouseAdCreatives = content.ads,
            // With a bot at the controls nobody is there to close an ad.
            AdsCloseThemselves = o.Autoplay != null,
            RemoteConfigUrl = remoteConfig,
            Seed = o.Seed,
        };
        return GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = data.Log,
            Preferences = data.Preferences,
            Records = data.Records,
            Seed = o.Seed,
            Profile = profile,
            Devices = devices,
            EarlyTapsMiss = o.EarlyTapsMiss,
            OnlineServer = o.OnlineServer,
            ReplayFolder = data.Saving ? Path.Combine(dataDir, ReplayStore.Folder) : null,
            LoadGhosts = true,
        });
    }

    /// <summary>
    /// A replay in the window: its own session on preferences of its own (the player's level and
    /// records stay as they are), no ads, no reminders, nothing saved; the replay's inputs drive it.
    /// </summary>
    private static int RunReplay(CommandLineOptions o, string contentDir, string file, DataFolderLease data)
    {
        LoadedContent content;
        try
        {
            content = ContentLoader.Load(contentDir);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        ReplayReadResult read;
        try
        {
            read = ReplayFile.Read(BoundedFile.Read(file, ReplayLimits.MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"brimlow: --replay: {LogText.EscapePath(file)} cannot be read: {LogText.EscapePath(e.Message)}");
            return 2;
        }
        if (read.Replay is not { } replay)
        {
            Console.Error.WriteLine($"brimlow: --replay: {read.Message}");
            return 2;
        }
        if (ReplayVerifier.Incompatible(replay, content) is { } refused)
        {
            Console.Error.WriteLine($"brimlow: --replay: {refused.Message}");
            return 2;
        }
        ReplayWindowOverlay? viewer = null;
        return WindowHost.Run(o, devices =>
        {
            var session = GameSession.Create(new GameSessionOptions
            {
                Content = content,
                Log = data.Log,
                Preferences = Preferences.InMemory(),
                Seed = 0,
                Profile = new HostProfile { Host = HostKind.Window, Seed = 0 },
                Devices = devices,
            });
            viewer = new ReplayWindowOverlay(new ReplayPlayback(session, replay));
            return session;
        }, _ => [viewer!], null, f => viewer!.Attach(f));
    }

    /// <summary>The house ads above the reminder toasts, for whichever of them the run has, above the note on saving.</summary>
    private static List<IWindowOverlay> Overlays(GameSession session, SaveStatus saving)
    {
        var overlays = new List<IWindowOverlay> { new SaveNoteOverlay(saving) };
        if (session.Host.HouseAds is { } ads)
        {
            overlays.Add(new AdWindowOverlay(ads, session.Scene));
        }
        if (session.Host.Reminders is { } reminders)
        {
            var settings = session.Refs.Settings;
            overlays.Add(new ToastWindowOverlay(reminders, session.Scene.services.TryGet<IAudio>(), () => settings.Reminders.Value));
        }
        return overlays;
    }
}
