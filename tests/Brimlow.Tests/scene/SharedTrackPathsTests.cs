/*
 * Plays one seeded race on content of its own, then the same seed in six games at once on a single
 * shared content. Race lets a bot drive a harness game to the end menu and writes the ranking and
 * positions into a string. Equal strings show that the concurrent games did not disturb each
 * other, and reference equality on the returned path shows that none of them built its own.
 */
using Brimlow.Race;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Scenes;

/// <summary>Every game built from one content races on that content's paths, sampled once.</summary>
public class SharedTrackPathsTests
{
    [Fact]
    public void Games_on_several_threads_share_one_contents_paths_and_race_as_a_game_of_its_own_would()
    {
        const int Seed = 11;
        var shared = TestContent.Content();
        string alone = Race(TestContent.Content(), Seed, out _);

        var games = new string[6];
        var paths = new object[games.Length];
        // Each iteration writes only its own slot in games and paths, so the arrays need no lock.
        Parallel.For(0, games.Length, new ParallelOptions { MaxDegreeOfParallelism = games.Length }, i =>
            games[i] = Race(shared, Seed, out paths[i]));

        Assert.All(games, g => Assert.Equal(alone, g));
        Assert.All(paths, p => Assert.Same(shared.levels[0].trackPaths[0], p));
    }

    // The ranking and the racers' places when the end screen comes up, written out.
    private static string Race(LoadedContent content, int seed, out object path)
    {
        using var h = new GameHarness(content, seed);
        var bot = RaceBot.Create("good", seed);
        h.RunUntil(() =>
        {
            bot.BeforeFrame(h.session);
            return h.game.gameState == GameStates.END_MENU;
        }, 60 * 600);
        Assert.Equal(GameStates.END_MENU, h.game.gameState);
        path = h.refs.LevelManager.getOriginalTrackPath();
        return string.Join(";", h.game.rankedPlayerList.Select(r => $"{r.playerName}@{r.transform.position}"));
    }
}
