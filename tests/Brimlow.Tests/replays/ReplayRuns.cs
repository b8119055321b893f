/*
 * Lets a bot race in a fresh session and returns the replays that the session's recorder raised,
 * one per finished race. Content is shared with the tests because a replay verifies only against
 * the content it was raced on.
 */
using Brimlow.Platform;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Replays;

/// <summary>Races played by a bot in one session, and the replays the session recorded of them.</summary>
internal static class ReplayRuns
{
    public static readonly LoadedContent Content = TestContent.Content(TestContent.Level("A"), TestContent.Level("B", TestContent.Track(9, 36f, 4f)));

    public static List<Replay> Play(int seed, string bot, bool earlyTapsMiss, int races, bool timeTrial = false)
    {
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = Content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = seed,
            EarlyTapsMiss = earlyTapsMiss,
        });
        if (timeTrial)
        {
            TimeTrials.Begin(session.Refs, session.Refs.LevelManager.levelMetaList[^1]);
        }
        var replays = new List<Replay>();
        session.Refs.Recorder.Recorded += replays.Add;
        // The bot gets a seed derived from the session's but different from it, and the same
        // arguments give the same races again.
        var player = RaceBot.Create(bot, seed ^ 0x5EED);
        // Stops after 24,000 frames, so a bot that gets stuck fails the count below.
        for (int frame = 0; frame < 60 * 400 && replays.Count < races; frame++)
        {
            player.BeforeFrame(session);
            session.Step(GameHarness.Step);
        }
        Assert.Equal(races, replays.Count);
        return replays;
    }
}
