using System.Diagnostics;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Scenes;
using Brimlow.Simulation;

namespace Brimlow.Desktop.Headless;

/// <summary>
/// Plays whole races in a session with a bot at a fixed 60 frames per second, timing each frame
/// and counting what it allocates.
/// </summary>
public sealed class RaceRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A race that has not ended after this much game time is stuck.</summary>
    public const float StuckAfterSeconds = 600f;

    private readonly GameSession session;
    private readonly RaceBot bot;

    public RaceRunner(GameSession session, RaceBot bot)
    {
        this.session = session;
        this.bot = bot;
    }

    public FrameTimer Timer { get; } = new();
    public long TotalFrames { get; private set; }

    /// <summary>Runs once, right after the first frame of the first race (a headless run waits there for its remote values).</summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>Whether frames are timed and their allocations counted.</summary>
    public bool Measuring { get; set; }
    public long MeasuredFrames { get; private set; }
    public long MeasuredBytes { get; private set; }

    /// <summary>Plays one race from the main menu to the end screen, then continues to the next main menu.</summary>
    public RaceResult PlayRace(int raceNumber)
    {
        var refs = session.Refs;
        var gm = refs.GameManager;
        int level = refs.LevelManager.LEVEL;
        float startTime = session.Scene.time.time;
        int raceFrames = 0;
        float raceStart = float.NaN;

        // Up to the end screen (or stuck).
        while (gm.gameState != GameStates.END_MENU)
        {
            if (session.Scene.time.time - startTime > StuckAfterSeconds)
            {
                return Result(raceNumber, level, raceStart, raceFrames, "stuck");
            }
            Frame();
            if (gm.gameState == GameStates.IN_GAME)
            {
                if (float.IsNaN(raceStart))
                {
                    raceStart = session.Scene.time.time;
                }
                raceFrames++;
            }
        }
        var result = Result(raceNumber, level, raceStart, raceFrames, null);
        // The bot reads the end screen and continues; a few seconds are always enough.
        for (int i = 0; i < 60 * 30 && gm.gameState == GameStates.END_MENU; i++)
        {
            Frame();
        }
        return result;
    }

    private void Frame()
    {
        if (!Measuring)
        {
            bot.BeforeFrame(session);
            session.Step(FrameTime);
            TotalFrames++;
            if (TotalFrames == 1)
            {
                AfterFirstFrame?.Invoke();
            }
            return;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        bot.BeforeFrame(session);
        session.Step(FrameTime);
        long t1 = Stopwatch.GetTimestamp();
        MeasuredBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        MeasuredFrames++;
        TotalFrames++;
        if (TotalFrames == 1)
        {
            AfterFirstFrame?.Invoke();
        }
        Timer.Add(t1 - t0);
    }

    private RaceResult Result(int raceNumber, int level, float raceStart, int frames, string? forcedOutcome)
    {
        var refs = session.Refs;
        var ranking = refs.GameManager.rankedPlayerList;
        var names = new List<string>(ranking.Count);
        foreach (var r in ranking)
        {
            names.Add(r.playerName);
        }
        int rank = refs.GameManager.getPlayerRank(refs.Player);
        int knocked = 0;
        foreach (var ai in refs.GameManager.aiPlayers)
        {
            if (ai.animator.GetInteger(APlayer.AnimationTypeParameter) == APlayer.AnimationKnockedOff)
            {
                knocked++;
            }
        }
        double seconds = float.IsNaN(raceStart) ? 0 : session.Scene.time.time - raceStart;
        string outcome = forcedOutcome ?? (rank == 1 ? "success" : "fail");
        // The player's own time to the finish threshold, as the end screen shows it.
        double playerSeconds = Math.Round(refs.PlayerFollower.raceSeconds, 3);
        string? medal = null;
        if (refs.GameManager.timeTrial && forcedOutcome == null)
        {
            medal = refs.LevelManager.getLevelMeta().MedalFor(RecordBook.ToMillis(refs.PlayerFollower.raceSeconds)) switch
            {
                Medal.Gold => "gold",
                Medal.Silver => "silver",
                Medal.Bronze => "bronze",
                _ => "none",
            };
        }
        return new RaceResult(raceNumber, level, rank, names, knocked, bot.Taps, Math.Round(seconds, 3), playerSeconds, frames, outcome) { Medal = medal };
    }
}
