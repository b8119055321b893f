using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Platform.Analytics;
using Brimlow.Platform.Files;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;

namespace Brimlow.Desktop.Headless;

/// <summary>
/// `--headless`: plays N whole races through the real scene without a window and prints one JSON
/// line per race and a summary line. The game's own log goes to the log file, not to the output.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(CommandLineOptions o, LoadedContent content, string dataDir, TextWriter output, TextWriter error)
    {
        RaceBot bot;
        try
        {
            bot = RaceBot.Create(o.Bot, (o.Seed ?? 0) ^ 0x5EED);
        }
        catch (ArgumentException e)
        {
            error.WriteLine(e.Message);
            return 2;
        }
        if (!RemoteConfigAddress.TryParse(o.RemoteConfigUrl, out var remoteConfig, out var problem))
        {
            error.WriteLine($"brimlow: {problem}");
            return 2;
        }
        using var data = DataFolderLease.Open(dataDir, error);
        if (data == null)
        {
            return 2;
        }
        LogHeader.WriteRun(data.Log, "headless", data.Folder);
        return CrashReport.Guard(data, error, () => Play(o, content, dataDir, data, bot, remoteConfig, output, error));
    }

    private static int Play(CommandLineOptions o, LoadedContent content, string dataDir, DataFolderLease data, RaceBot bot, Uri? remoteConfig, TextWriter output, TextWriter error)
    {
        CrashReport.ThrowIfAsked("headless");
        CrashReport.ThrowIfAsked("worker");
        var log = data.Log;
        var preferences = data.Preferences;
        if (o.Level is int level)
        {
            preferences.SetInt(Race.LevelManager.LevelKey, level);
        }
        remoteConfig ??= RemoteConfigAddress.Stored(preferences, log);
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = log,
            Preferences = preferences,
            Records = data.Records,
            Seed = o.Seed,
            EarlyTapsMiss = o.EarlyTapsMiss,
            OnlineServer = o.OnlineServer,
            ReplayFolder = data.Saving ? Path.Combine(dataDir, ReplayStore.Folder) : null,
            // The house ads run too, closing by themselves; reminders are kept in the data folder.
            Profile = new HostProfile
            {
                DataDir = data.Saving ? dataDir : null,
                FileWriter = data.Writer,
                HouseAdsDir = content.directory,
                HouseAdCreatives = content.ads,
                AdsCloseThemselves = true,
                RemoteConfigUrl = remoteConfig,
                Seed = o.Seed ?? 0,
            },
        });

        if (o.TimeTrial is string course)
        {
            var meta = TimeTrials.Find(session.Refs.LevelManager, course);
            if (meta == null)
            {
                error.WriteLine($"brimlow: --time-trial: no course \"{course}\" (the courses: {string.Join(", ", session.Refs.LevelManager.levelMetaList.Select(l => l.name))})");
                return 2;
            }
            TimeTrials.Begin(session.Refs, meta);
        }
        // A race plays in milliseconds, faster than any server answers: the run waits once for the
        // first fetch (started by the first frame), so what it prints does not follow the machine's speed.
        var remote = session.Scene.services.TryGet<IRemoteConfig>() as HttpRemoteConfig;
        var runner = new RaceRunner(session, bot)
        {
            AfterFirstFrame = remote == null || remoteConfig == null ? null : () => remote.WaitForFirstOutcome(TimeSpan.FromSeconds(10)),
        };
        int wins = 0;
        long rankSum = 0;
        bool stuck = false;
        int played = 0;
        // Not saving from the start has been said already, by the lease.
        string? saving = data.Status.Problem;
        for (int race = 1; race <= o.Races && !ExitRequests.Requested; race++)
        {
            played = race;
            saving = SayChange(data.Status, saving, error);
            // The first race warms everything up; the figures cover the races after it.
            runner.Measuring = race > 1 || o.Races == 1;
            var result = runner.PlayRace(race);
            output.WriteLine(ReportWriter.RaceLine(result));
            wins += result.Outcome == "success" ? 1 : 0;
            rankSum += result.PlayerRank;
            if (result.Outcome == "stuck")
            {
                stuck = true;
                break;
            }
        }
        SayChange(data.Status, saving, error);
        // A run ended from outside sums up the races it played.
        int races = o.Races;
        if (ExitRequests.Reason is string why)
        {
            log.Write(why);
            races = played;
        }
        output.WriteLine(ReportWriter.Line(w =>
        {
            w.WriteNumber("races", races);
            w.WriteNumber("wins", wins);
            w.WriteNumber("meanRank", Math.Round((double)rankSum / Math.Max(1, races), 3));
            w.WriteNumber("frames", runner.TotalFrames);
            w.WriteNumber("updateMicrosP50", Math.Round(runner.Timer.Percentile(0.5), 1));
            w.WriteNumber("updateMicrosP99", Math.Round(runner.Timer.Percentile(0.99), 1));
            w.WriteNumber("allocatedBytesPerFrame", runner.MeasuredFrames == 0 ? 0 : Math.Round((double)runner.MeasuredBytes / runner.MeasuredFrames, 2));
        }));
        // A best made in this run is tried once before the way out; one not sent waits for the next start.
        session.SettleOnline(TimeSpan.FromSeconds(15));
        if (stuck)
        {
            error.WriteLine("A race did not reach the end screen within 10 minutes of game time.");
            return 3;
        }
        return 0;
    }

    /// <summary>Says on stderr when saving stops working or works again; what is said now.</summary>
    private static string? SayChange(SaveStatus status, string? said, TextWriter error)
    {
        string? now = status.Problem;
        if (now != said)
        {
            error.WriteLine(now != null ? $"brimlow: {SaveStatus.Note(now)}" : $"brimlow: {SaveStatus.Recovered}");
        }
        return now;
    }
}
