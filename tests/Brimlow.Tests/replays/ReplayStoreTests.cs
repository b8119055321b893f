/*
 * Checks what a session leaves in its replay folder after 23 races: the twenty latest replays, the
 * best one for each course, and no temporary files. The session is closed before the folder is
 * read.
 */
using Brimlow.Platform;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Replays;

public sealed class ReplayStoreTests
{
    [Fact]
    public void The_folder_keeps_the_last_twenty_and_each_courses_best()
    {
        using var temp = new TempFolder();
        string folder = temp.File(ReplayStore.Folder);
        var replays = new List<Replay>();
        using (var session = GameSession.Create(new GameSessionOptions
        {
            Content = ReplayRuns.Content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = 5,
            ReplayFolder = folder,
        }))
        {
            session.Refs.Recorder.Recorded += replays.Add;
            var bot = RaceBot.Create("random", 5);
            // The limit is 144,000 frames, 40 minutes of play, for all the races together.
            for (int frame = 0; frame < 60 * 60 * 40 && replays.Count < 23; frame++)
            {
                bot.BeforeFrame(session);
                session.Step(GameHarness.Step);
            }
        }

        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var recent = names.Where(n => n!.StartsWith("recent-", StringComparison.Ordinal)).ToList();
        // Numbering starts at 1, so 23 races leave 4 to 23. Eight padded digits make the ordinal
        // sort agree with the numeric order.
        Assert.Equal(Enumerable.Range(4, 20).Select(i => $"recent-{i:D8}.brplay"), recent);
        Assert.DoesNotContain(names, n => n!.EndsWith(".tmp", StringComparison.Ordinal));
        foreach (var course in replays.Select(r => r.Course).Distinct())
        {
            var best = ReplayFile.Read(File.ReadAllBytes(Path.Combine(folder, ReplayStore.BestName(ReplayMode.Race, course)))).Replay!;
            // The minimum is taken over all 23 races, including the three whose recent files are
            // gone.
            Assert.Equal(replays.Where(r => r.Course == course).Min(r => r.Result.PlayerSeconds), best.Result.PlayerSeconds);
        }
    }
}
