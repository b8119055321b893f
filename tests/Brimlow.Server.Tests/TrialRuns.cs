/*
 * Plays whole races headlessly with a seeded bot and keeps the resulting replays for tests to
 * share. Play looks in the Played cache and falls back to PlayOnce, which steps a game session
 * until its recorder hands over a replay. Bytes turns a cached replay into file bytes, while
 * Edited copies a replay with some parts replaced and writes that instead.
 */
using Brimlow.Platform;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Server.Tests;

/// <summary>Real time trials played by the game's bots, and the replay files they leave.</summary>
internal static class TrialRuns
{
    public static readonly LoadedContent Content = TestContent.Content(TestContent.Level("Ridge"), TestContent.Level("Bowl", TestContent.Track(9, 36f, 4f)));

    /// <summary>Content with one more course: a replay made on it is of other content.</summary>
    public static readonly LoadedContent OtherContent = TestContent.Content(TestContent.Level("Ridge"), TestContent.Level("Bowl", TestContent.Track(9, 36f, 4f)), TestContent.Level("Extra"));

    private static readonly Dictionary<(int, string), Replay> Played = new();

    public static Replay Play(int seed, string bot = "good", bool timeTrial = true, LoadedContent? content = null)
    {
        // The lock is held while the race is played, so tests running in parallel wait for one
        // replay and do not play the same race twice.
        lock (Played)
        {
            // Seed 3 as a time trial gives 3 * 2 + 1 = 7, or 1007 when a content is passed. Seeds
            // 0 to 499 keep the two ranges apart. The key notes that a content was passed, not
            // which one.
            var key = (seed * 2 + (timeTrial ? 1 : 0) + (content == null ? 0 : 1000), bot);
            if (!Played.TryGetValue(key, out var replay))
            {
                Played[key] = replay = PlayOnce(seed, bot, timeTrial, content ?? Content);
            }
            return replay;
        }
    }

    public static byte[] Bytes(int seed, string bot = "good") => ReplayFile.Write(Play(seed, bot));

    private static Replay PlayOnce(int seed, string bot, bool timeTrial, LoadedContent content)
    {
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = seed,
        });
        if (timeTrial)
        {
            TimeTrials.Begin(session.Refs, session.Refs.LevelManager.levelMetaList[^1]);
        }
        Replay? recorded = null;
        // Keeps the first replay recorded, and the loop below ends as soon as there is one.
        session.Refs.Recorder.Recorded += r => recorded ??= r;
        // The bot's seed is derived from the race's but differs from it, so a run is repeatable
        // without both starting from the same number.
        var player = RaceBot.Create(bot, seed ^ 0x5EED);
        // Caps the race at 24,000 frames, 400 simulated seconds, so a stuck bot ends in the
        // exception below and not in an endless loop.
        for (int frame = 0; frame < 60 * 400 && recorded == null; frame++)
        {
            player.BeforeFrame(session);
            session.Step(1f / 60f);
        }
        return recorded ?? throw new InvalidOperationException("the bot never finished a race");
    }

    /// <summary>The same replay with some of its parts changed, written as a sound file (its checksum made anew).</summary>
    public static byte[] Edited(Replay r, int[]? taps = null, ReplayResult? result = null, float[][]? sledTimes = null) => ReplayFile.Write(new Replay
    {
        GameVersion = r.GameVersion,
        ContentHash = r.ContentHash,
        Course = r.Course,
        Level = r.Level,
        Mode = r.Mode,
        EarlyTapsMiss = r.EarlyTapsMiss,
        PlayerName = r.PlayerName,
        RacerNames = r.RacerNames,
        RandomState = r.RandomState,
        StartTime = r.StartTime,
        SledTimes = sledTimes ?? r.SledTimes,
        Taps = taps ?? r.Taps,
        Pauses = r.Pauses,
        Checks = r.Checks,
        Result = result ?? r.Result,
    });
}
