/*
 * Plays one seeded race with a bot and checks the log of what the race's events reported, then
 * scans the source text for forbidden links between the game and its sound. The log is a list of
 * texts stamped with game time, so the checks work on strings and their positions. The event
 * subscriptions must be made before the first frame, because the first entry expected is the menu
 * state. The source scan runs no game code and needs the test binaries to lie somewhere below the
 * repository root.
 */
using Brimlow.Race;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Race;

/// <summary>The race says what happened, once, in the order it happened, and only the race says it.</summary>
public class RaceEventsTests
{
    private sealed record Moment(string what, float at);

    /// <summary>
    /// Turns events into plain strings that the test later searches and splits. The wording
    /// matters: the rank must stay the second word, and " player" must end the player's own line,
    /// as in "finished 2 player".
    /// </summary>
    private static List<Moment> Record(GameHarness h)
    {
        var moments = new List<Moment>();
        var e = h.game.events;
        void Add(string what) => moments.Add(new Moment(what, h.scene.time.time));
        e.StateChanged += s => Add($"state {s}");
        e.CountdownStep += n => Add($"count {n}");
        e.Go += () => Add("go");
        e.SlowMotion += entering => Add(entering ? "slow in" : "slow out");
        e.TapGraded += r => Add($"graded {r.Grade}");
        e.Swerved += () => Add("swerve");
        e.KnockedOff += _ => Add("knock-off");
        e.Finished += (racer, rank) => Add($"finished {rank}{(racer == h.refs.Player ? " player" : "")}");
        e.RankRowShown += row => Add($"row {row}");
        e.Outcome += won => Add(won ? "won" : "lost");
        return moments;
    }

    [Fact]
    public void A_seeded_race_tells_its_moments_in_order_with_their_game_times()
    {
        using var h = new GameHarness(seed: 1);
        var moments = Record(h);
        var bot = RaceBot.Create("perfect", 1 ^ 0x5EED);
        int frames = 0;
        // Stops at the outcome or after 7200 frames, so a race that never ends fails in the
        // assertions below instead of hanging.
        while (!moments.Exists(m => m.what is "won" or "lost") && frames++ < 60 * 120)
        {
            bot.BeforeFrame(h.session);
            h.Frame();
        }
        var what = moments.ConvertAll(m => m.what);

        // The menu as the scene starts; the countdown a second a step, then GO and the race.
        Assert.Equal(new[] { "state MAIN_MENU", "count 3", "count 2", "count 1", "go", "state IN_GAME" }, what.GetRange(0, 6));
        // Entry 1 is "count 3", which makes it time zero. The four entries after it are "count 2",
        // "count 1", "go" and "state IN_GAME", due at 1, 2, 3 and 3 seconds.
        float start = moments[1].at;
        Assert.Equal(new[] { 1f, 2f, 3f, 3f }, moments.GetRange(2, 4).ConvertAll(m => MathF.Round(m.at - start, 2)));

        // Every checkpoint: slow motion in, one grade, slow motion out, in that order.
        int graded = what.Count(w => w.StartsWith("graded", StringComparison.Ordinal));
        Assert.True(graded >= 3, $"only {graded} checkpoints");
        Assert.Equal(graded, what.Count(w => w == "slow in"));
        Assert.Equal(graded, what.Count(w => w == "slow out"));
        for (int i = 0; i < what.Count; i++)
        {
            if (what[i] == "slow in")
            {
                // Skips unrelated moments such as a swerve. The next checkpoint moment must be
                // "slow out", with the grade as the very next entry. Finding none gives -1, and
                // the lookup below then throws and fails the test.
                int next = what.FindIndex(i + 1, w => w is "slow in" or "slow out" || w.StartsWith("graded", StringComparison.Ordinal));
                Assert.Equal("slow out", what[next]);
                Assert.StartsWith("graded", what[next + 1], StringComparison.Ordinal);
            }
        }

        // The finish: ranks counted up from 1, the player's among them, then the end screen row by row
        // and the outcome that goes with the player's rank.
        var finishes = what.Where(w => w.StartsWith("finished", StringComparison.Ordinal)).ToList();
        Assert.Single(finishes, f => f.EndsWith("player", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(1, finishes.Count), finishes.Select(f => int.Parse(f.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)));
        int end = what.IndexOf("state END_MENU");
        // Finishes are logged from rank 1 upwards, so the player has won exactly when the first of
        // them is the player's.
        string outcome = finishes[0].EndsWith("player", StringComparison.Ordinal) ? "won" : "lost";
        Assert.Equal(new[] { "row 1", "row 2", "row 3", "row 4", "row 5", outcome }, what.GetRange(end + 1, 6));
        // The state entry sits at end and six entries follow it, so a total of end + 7 means
        // nothing is reported after the outcome.
        Assert.Equal(what.Count, end + 7);
        // Game time only moves on: every moment is told in the frame it happened.
        Assert.Equal(moments.Select(m => m.at).OrderBy(t => t), moments.Select(m => m.at));
    }

    [Fact]
    public void Nothing_in_the_race_the_racers_or_the_screens_calls_the_sound()
    {
        string root = RepoRoot();
        foreach (var folder in new[] { "race", "racers", "screens" })
        {
            // Enumerating a missing folder throws, so renaming one fails the test rather than
            // letting it pass on no files.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Brimlow", folder), "*.cs", SearchOption.AllDirectories))
            {
                string text = File.ReadAllText(file);
                // This is a plain text search, so a mention in a comment or a string counts too.
                Assert.False(text.Contains("Brimlow.Sound", StringComparison.Ordinal) || text.Contains("SoundDirector", StringComparison.Ordinal), $"{Path.GetRelativePath(root, file)} reaches into the sound");
            }
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Brimlow", "sound"), "*.cs"))
        {
            string text = File.ReadAllText(file);
            Assert.False(text.Contains(".instance", StringComparison.Ordinal) || text.Contains("Brimlow.Scenes", StringComparison.Ordinal), $"{Path.GetRelativePath(root, file)} reaches into the game");
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder until one holds the solution file. Parent is null
    /// above the drive root, which ends the loop and fails the assertion.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brimlow.slnx")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        return dir.FullName;
    }
}
