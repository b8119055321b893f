/*
 * Checks that a recorded race, simulated again from its replay, gives the same moments and result,
 * and that a changed tap is caught at the right frame. Replays come from ReplayRuns.Play or from a
 * session stepped here, are written to bytes and go through ReplayVerifier.Verify. Exit code 0
 * means a match and 1 a difference. With makes altered copies of a replay, also for other tests.
 */
using Brimlow.Replays;
using Brimlow.Scenes;

namespace Brimlow.Tests.Replays;

public sealed class ReplayVerifyTests
{
    /// <summary>
    /// Two seeds, four bots and both settings of the early-tap rule make 16 cases.
    /// </summary>
    public static TheoryData<int, string, bool> Runs()
    {
        var data = new TheoryData<int, string, bool>();
        foreach (int seed in new[] { 1, 7 })
        {
            foreach (string bot in new[] { "perfect", "good", "random", "mash" })
            {
                data.Add(seed, bot, false);
                data.Add(seed, bot, true);
            }
        }
        return data;
    }

    // Two races in one session: the second starts from what the first left (random state, clock,
    // names, pull times), which the replay must carry.
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_race_re_simulates_to_the_same_moments_and_result(int seed, string bot, bool earlyTapsMiss)
    {
        foreach (var replay in ReplayRuns.Play(seed, bot, earlyTapsMiss, races: 2))
        {
            // Verified from the written bytes, so whatever the race depends on must survive the
            // file format as well.
            var verdict = ReplayVerifier.Verify(ReplayFile.Write(replay), ReplayRuns.Content);

            Assert.True(verdict.Match, verdict.Message);
            Assert.Equal(0, verdict.ExitCode);
            Assert.Equal(replay.Result, verdict.Simulated);
            Assert.Equal(earlyTapsMiss, replay.EarlyTapsMiss);
        }
    }

    [Theory]
    [InlineData("mash")]
    [InlineData("good")]
    public void A_time_trial_is_the_player_alone_with_the_early_tap_rule_and_verifies(string bot)
    {
        // The session is set up with the early-tap rule off; the replay must still say it was on,
        // because a time trial brings the rule with it.
        var replay = ReplayRuns.Play(3, bot, earlyTapsMiss: false, races: 1, timeTrial: true)[0];

        Assert.Equal(ReplayMode.TimeTrial, replay.Mode);
        Assert.True(replay.EarlyTapsMiss);
        Assert.Equal((1, 0), (replay.Result.Rank, replay.Result.KnockedOff));
        Assert.DoesNotContain(replay.Checks, c => c.Kind == ReplayCheckKind.KnockedOff);
        Assert.Equal(0, ReplayVerifier.Verify(ReplayFile.Write(replay), ReplayRuns.Content).ExitCode);
    }

    [Fact]
    public void A_tap_moved_one_frame_earlier_or_dropped_fails_at_that_frame()
    {
        var replay = ReplayRuns.Play(1, "good", false, races: 1)[0];
        // A graded tap: the frame a tap landed in a window.
        var graded = replay.Checks.First(c => c.Kind == ReplayCheckKind.TapGraded && c.Value != (int)Brimlow.Race.TapGrade.TooLate && Array.IndexOf(replay.Taps, c.Frame) >= 0);
        int f = graded.Frame;

        // Only the taps change. The copy keeps the recorded checks and result, so the new
        // simulation no longer agrees with them.
        var earlier = With(replay, replay.Taps.Select(t => t == f ? f - 1 : t).ToArray());
        var dropped = With(replay, replay.Taps.Where(t => t != f).ToArray());

        var moved = ReplayVerifier.Verify(ReplayFile.Write(earlier), ReplayRuns.Content);
        // A tap moved from f to f − 1 already grades at f − 1, where the recording has nothing. A
        // dropped tap is missed only at f itself.
        Assert.Equal((false, 1, f - 1), (moved.Match, moved.ExitCode, moved.FirstDifferentFrame));
        var gone = ReplayVerifier.Verify(ReplayFile.Write(dropped), ReplayRuns.Content);
        Assert.Equal((false, 1, f), (gone.Match, gone.ExitCode, gone.FirstDifferentFrame));
        Assert.Contains($"frame {f}", gone.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_race_paused_for_a_long_while_keeps_two_frames_of_it_and_verifies()
    {
        using var session = GameSession.Create(new GameSessionOptions { Content = ReplayRuns.Content, Log = new(), Preferences = Brimlow.Platform.Engine.Preferences.InMemory(), Seed = 4 });
        Replay? replay = null;
        session.Refs.Recorder.Recorded += r => replay = r;
        var bot = Brimlow.Simulation.RaceBot.Create("good", 4);
        // Up to 18,000 frames, five minutes of play, which includes the 500 paused ones.
        for (int frame = 0; frame < 60 * 300 && replay == null; frame++)
        {
            bot.BeforeFrame(session);
            // Mid-race, Esc opens the pause overlay; 500 frames later Esc closes it.
            if (frame == 900 || frame == 1400)
            {
                // Pressed before the step, so the same frame sees it. Frame 900 is 15 seconds in,
                // and the pause lasts a little over 8 seconds.
                session.Scene.input.PressKey(Brimlow.Platform.Engine.Key.Escape);
            }
            session.Step(1f / 60f);
        }

        Assert.NotNull(replay);
        var pause = Assert.Single(replay.Pauses);
        // The 500 paused frames are recorded as just the kept few, and the replay still has to
        // verify.
        Assert.Equal(ReplayRecorder.KeptPauseFrames, pause.Length);
        Assert.Equal(0, ReplayVerifier.Verify(ReplayFile.Write(replay), ReplayRuns.Content).ExitCode);
    }

    /// <summary>
    /// An argument left null keeps the value of r. Checks and Result cannot be replaced, so an
    /// altered copy still claims the outcome of the recorded race.
    /// </summary>
    internal static Replay With(Replay r, int[]? taps = null, double? startTime = null, string? gameVersion = null, byte[]? hash = null, ReplayPause[]? pauses = null) => new()
    {
        GameVersion = gameVersion ?? r.GameVersion,
        ContentHash = hash ?? r.ContentHash,
        Course = r.Course,
        Level = r.Level,
        Mode = r.Mode,
        EarlyTapsMiss = r.EarlyTapsMiss,
        PlayerName = r.PlayerName,
        RacerNames = r.RacerNames,
        RandomState = r.RandomState,
        StartTime = startTime ?? r.StartTime,
        SledTimes = r.SledTimes,
        Taps = taps ?? r.Taps,
        Pauses = pauses ?? r.Pauses,
        Checks = r.Checks,
        Result = r.Result,
    };
}
