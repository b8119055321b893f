/*
 * Checks that a time trial's ghost equals the run that was raced, whether recorded live or
 * simulated again from its replay, and that it leaves the race untouched. Trials lets a bot race
 * and collects a replay and a live ghost per trial, and SameRun compares two ghosts. The other
 * tests cover loading from a file, showing and hiding, and the rule that only a faster run
 * replaces the ghost.
 */
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Replays;

/// <summary>The ghost of a time trial: the run as it was raced, from a replay or kept live, and nothing to the race.</summary>
public class GhostTests
{
    /// <summary>Time trials on the second course by a bot, with each trial's replay and live ghost.</summary>
    private static (List<Replay> replays, List<GhostRun> ghosts) Trials(string bot, int seed, int count, Action<GameSession>? before = null)
    {
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = ReplayRuns.Content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = seed,
        });
        // Runs before the first trial begins, so that a caller's event handlers see that trial
        // too.
        before?.Invoke(session);
        TimeTrials.Begin(session.Refs, session.Refs.LevelManager.levelMetaList[^1]);
        var replays = new List<Replay>();
        var ghosts = new List<GhostRun>();
        session.Refs.Recorder.Recorded += replays.Add;
        session.Refs.GhostRecorder.Recorded += ghosts.Add;
        var player = RaceBot.Create(bot, seed);
        // At most 24,000 frames, about 400 seconds of play, so a bot that does not finish fails
        // the count below instead of looping on.
        for (int frame = 0; frame < 60 * 400 && replays.Count < count; frame++)
        {
            // The bot acts before the step, so its input belongs to the frame about to run.
            player.BeforeFrame(session);
            session.Step(GameHarness.Step);
        }
        Assert.Equal(count, replays.Count);
        return (replays, ghosts);
    }

    private static void SameRun(GhostRun expected, GhostRun actual)
    {
        // Compared without tolerance: a replayed run must give the same floats, not merely close
        // ones.
        Assert.Equal(expected.Course, actual.Course);
        Assert.Equal(expected.Seconds, actual.Seconds);
        Assert.Equal(expected.Splits, actual.Splits);
        Assert.Equal(expected.Positions, actual.Positions);
        Assert.Equal(expected.Rotations, actual.Rotations);
        Assert.Equal(expected.Animations, actual.Animations);
    }

    [Theory]
    [InlineData("good", 3)]
    [InlineData("random", 8)]
    [InlineData("mash", 5)]
    public void A_replayed_trial_gives_the_ghost_the_run_left_step_for_step(string bot, int seed)
    {
        // Two trials, as the second starts from the state the first left behind and its replay has
        // to carry that.
        var (replays, ghosts) = Trials(bot, seed, 2);
        for (int i = 0; i < replays.Count; i++)
        {
            var simulated = GhostLibrary.Simulate(replays[i], ReplayRuns.Content);
            Assert.NotNull(simulated);
            SameRun(ghosts[i], simulated);
            // Guards against two empty ghosts passing as equal: a replay that ran past frame 0
            // must have left steps.
            Assert.Equal(replays[i].Result.EndFrame > 0, ghosts[i].Steps > 0);
        }
    }

    [Fact]
    public void A_stored_best_run_loads_as_its_ghost_and_a_damaged_or_missing_one_gives_none()
    {
        var (replays, ghosts) = Trials("good", 4, 1);
        using var folder = new TempFolder();
        string path = folder.File(ReplayStore.BestName(ReplayMode.TimeTrial, ghosts[0].Course));
        // No file is an ordinary case: no ghost and no message. A damaged file also gives no
        // ghost, but does give a message.
        Assert.Null(GhostLibrary.Load(path, ReplayRuns.Content, out string? missing));
        Assert.Null(missing);

        byte[] bytes = ReplayFile.Write(replays[0]);
        File.WriteAllBytes(path, bytes);
        SameRun(ghosts[0], GhostLibrary.Load(path, ReplayRuns.Content, out string? none)!);
        Assert.Null(none);

        // Flips a single bit in the middle of the file.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(path, bytes);
        Assert.Null(GhostLibrary.Load(path, ReplayRuns.Content, out string? damaged));
        Assert.NotNull(damaged);

        // A race is no trial: it has no ghost.
        Assert.Null(GhostLibrary.Simulate(ReplayRuns.Play(4, "good", false, 1)[0], ReplayRuns.Content));
    }

    [Fact]
    public void The_ghost_races_beside_the_next_trial_changes_nothing_in_it_and_hides_with_its_setting()
    {
        // The baseline: same bot and seed, but without the callback that switches the ghost
        // setting.
        var (plain, _) = Trials("good", 6, 3);
        var shownFrames = new List<int>();
        var hiddenFrames = new List<int>();
        var (beside, ghosts) = Trials("good", 6, 3, session =>
        {
            var refs = session.Refs;
            int race = 0;
            refs.GameManager.events.StateChanged += s =>
            {
                // Counts the trials as they start: 1 and 2 are below 3 and show ghosts, 3 is not.
                if (s == GameStates.IN_GAME)
                {
                    // The third trial runs with ghosts switched off.
                    refs.Settings.ShowGhosts.Value = ++race < 3;
                }
            };
            // Each graded tap files the current trial's number under shown or hidden, which gives
            // samples from within the race.
            refs.GameManager.events.TapGraded += _ => (refs.Ghost.IsShown ? shownFrames : hiddenFrames).Add(race);
        });
        // Same taps, same race: the ghost is no racer.
        for (int i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].Checks, beside[i].Checks);
            Assert.Equal(plain[i].Result, beside[i].Result);
        }
        // The first trial has no earlier run to show.
        Assert.DoesNotContain(1, shownFrames);
        Assert.Contains(2, shownFrames);
        Assert.DoesNotContain(3, shownFrames);
        // Proves that taps were sampled in the third trial, so its absence from the shown list
        // means something.
        Assert.Contains(3, hiddenFrames);
        // Hiding the ghost does not stop recording: the third trial still leaves one.
        Assert.Equal(3, ghosts.Count);
    }

    [Fact]
    public void A_faster_run_replaces_the_ghost_and_a_slower_one_does_not()
    {
        using var h = new GameHarness(ReplayRuns.Content);
        h.RunFrames(1);
        var course = h.refs.LevelManager.levelMetaList[0];
        TimeTrials.Begin(h.refs, course);
        // A run of one step with a single split at half its time, enough for comparing seconds:
        // 38.5 gives the split 19.25.
        GhostRun Run(float seconds) => new() { Course = course.name, Seconds = seconds, Positions = [default], Rotations = [default], Animations = [0], Splits = [seconds / 2] };
        var library = h.session.Ghosts;
        library.Offer(Run(40f));
        // Slower than the 40 already held, so both the library and the ghost on the course must
        // keep 40.
        library.Offer(Run(42f));
        Assert.Equal(40f, library.For(course.name)!.Seconds);
        Assert.Equal(40f, h.refs.Ghost.Run!.Seconds);
        library.Offer(Run(38.5f));
        Assert.Equal(38.5f, h.refs.Ghost.Run!.Seconds);
        Assert.Equal([38.5f / 2], h.refs.TrialHud.BestSplits!);
    }
}
