/*
 * Checks which course a level number leads to, how that number is stored and limited, and which
 * path each finishing rank gets. Level numbers start at 1 and go on past the number of courses:
 * each pass through the list is as long as the list, the first in authored order and later ones
 * shuffled. Tests read the order from levelMetaList and the course in play from the one active
 * environment, after running a frame to start the scene. A restart is imitated by a second harness
 * on the same preference store.
 */
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Race;

public class LevelManagerTests
{
    /// <summary>
    /// Authored in alphabetical order, so sorting a shuffled list and comparing it with this shows
    /// that no level was lost or doubled.
    /// </summary>
    private static readonly string[] Five = { "A", "B", "C", "D", "E" };

    /// <summary>
    /// Returns a copy of the names, so an order taken before an action stays as it was when the
    /// list is reshuffled.
    /// </summary>
    private static List<string> Order(GameHarness h) => h.refs.LevelManager.levelMetaList.Select(m => m.name).ToList();

    /// <summary>The level whose environment is shown; fails unless exactly one is.</summary>
    private static string ShownLevel(GameHarness h) =>
        h.refs.LevelManager.levelMetaList.Single(m => m.environmentGo.activeSelf).name;

    [Fact]
    public void The_level_reached_survives_a_restart_and_a_replay_keeps_it()
    {
        var store = new MemoryPreferenceStore();
        using (var h = new GameHarness(Levels("A", "B", "C"), store: store))
        {
            h.RunFrames(1);
            Assert.Equal(1, h.refs.LevelManager.LEVEL);
            Assert.Equal("LEVEL 1", h.ui.levelText.text);
            h.game.levelCompletedClicked();
            // A replay must leave the number at the 2 that the completed level has just produced.
            h.game.levelReplayClicked();
            Assert.Equal(2, h.refs.LevelManager.LEVEL);
        }

        using var again = new GameHarness(Levels("A", "B", "C"), store: store);
        again.RunFrames(1);
        Assert.Equal(2, again.refs.LevelManager.LEVEL);
        Assert.Equal("LEVEL 2", again.ui.levelText.text);
        Assert.Equal("B", ShownLevel(again));
    }

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(1_000_001, LevelManager.MaxLevel)]
    [InlineData(int.MaxValue, LevelManager.MaxLevel)]
    public void A_stored_level_outside_the_range_is_clamped_with_one_line_and_stored(int stored, int played)
    {
        var store = new MemoryPreferenceStore();
        // Saved before the harness exists, because the level is read while the game is being set
        // up.
        store.Save(new Dictionary<string, PreferenceValue> { [LevelManager.LevelKey] = PreferenceValue.Of(stored) });
        using var h = new GameHarness(Levels("A", "B", "C"), store: store);
        h.RunFrames(1);
        Assert.Equal(played, h.refs.LevelManager.LEVEL);
        // The corrected value is written back too, so the next start finds a number within the
        // range.
        Assert.Equal(played, h.preferences.GetInt(LevelManager.LevelKey));
        Assert.Single(h.lines, l => l.StartsWith($"Stored level {stored} is outside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_at_the_top_level_stays_there()
    {
        var store = new MemoryPreferenceStore();
        store.Save(new Dictionary<string, PreferenceValue> { [LevelManager.LevelKey] = PreferenceValue.Of(LevelManager.MaxLevel) });
        using var h = new GameHarness(Levels("A", "B", "C"), store: store);
        h.RunFrames(1);
        // Completed twice to show that the number holds at the limit. The missing log line
        // confirms that it was not treated as out of range.
        h.game.levelCompletedClicked();
        h.game.levelCompletedClicked();
        Assert.Equal(LevelManager.MaxLevel, h.preferences.GetInt(LevelManager.LevelKey));
        Assert.DoesNotContain(h.lines, l => l.StartsWith("Stored level", StringComparison.Ordinal));
    }

    /// <summary>
    /// With five levels, 5 is the last of the first pass and 6 opens the second. The shuffled cases
    /// also need a seed whose result differs from the authored order, since a shuffle can return
    /// the order it was given.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(23, true)]
    public void At_creation_the_order_is_shuffled_only_once_the_stored_level_is_past_the_first_pass(int storedLevel, bool shuffled)
    {
        using var h = AtLevel(storedLevel, Levels(Five));

        var order = Order(h);
        Assert.Equal(Five, order.Order());
        Assert.Equal(!shuffled, Five.SequenceEqual(order));
    }

    /// <summary>
    /// Going from 5 to 6 or from 10 to 11 opens a new pass of five; going from 4 to 5 stays inside
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    public void Raising_the_level_reshuffles_only_when_a_new_pass_begins(int from, bool reshuffles)
    {
        using var h = AtLevel(from, Levels(Five));
        h.RunFrames(1);
        var before = Order(h);

        h.refs.LevelManager.incrementLevel();

        Assert.Equal(from + 1, h.refs.LevelManager.LEVEL);
        Assert.Equal(Five, Order(h).Order());
        Assert.Equal(!reshuffles, before.SequenceEqual(Order(h)));
    }

    [Fact]
    public void Three_levels_play_in_authored_order_then_each_pass_keeps_one_shuffled_order()
    {
        var store = new MemoryPreferenceStore();
        using (var h = new GameHarness(Levels("A", "B", "C"), store: store))
        {
            h.RunFrames(1);
            var played = new List<string> { ShownLevel(h) };
            for (int level = 2; level <= 3; level++)
            {
                h.game.levelCompletedClicked();
                played.Add(ShownLevel(h));
            }
            Assert.Equal(new[] { "A", "B", "C" }, played);

            h.game.levelCompletedClicked();
            // Taken once level 4 has begun, since that step draws the new order. The position is
            // (level - 1) modulo 3, so levels 4, 5 and 6 play entries 0, 1 and 2, and the order
            // must hold until all three are done.
            var pass = Order(h);
            Assert.Equal(new[] { "A", "B", "C" }, pass.Order());
            Assert.Equal(pass[0], ShownLevel(h));
            h.game.levelCompletedClicked();
            Assert.Equal(pass[1], ShownLevel(h));
            h.game.levelReplayClicked();
            Assert.Equal(pass[1], ShownLevel(h));
            h.game.levelCompletedClicked();
            Assert.Equal(pass[2], ShownLevel(h));
            Assert.Equal(pass, Order(h));
            Assert.Equal(6, h.refs.LevelManager.LEVEL);
        }

        // Restarted at level 5, the order is drawn afresh and level 5 is its second entry.
        using var restarted = AtLevel(5, Levels("A", "B", "C"), seed: 7);
        restarted.RunFrames(1);
        Assert.Equal(Order(restarted)[1], ShownLevel(restarted));
        Assert.Equal(Order(restarted)[1], restarted.refs.LevelManager.getLevelMeta().name);
    }

    [Fact]
    public void With_a_single_level_every_level_number_plays_it()
    {
        // A list of one makes every step the start of a new pass, so this covers reshuffling with
        // nothing to rearrange. Three completions take level 4 to 7.
        using var h = AtLevel(4, Levels("Only"));
        h.RunFrames(1);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("Only", ShownLevel(h));
            h.game.levelCompletedClicked();
        }
        Assert.Equal(7, h.refs.LevelManager.LEVEL);
    }

    /// <summary>
    /// Only 2 to 5 select a path of their own. Every other value tried, including the 0 of a racer
    /// that has not crossed, falls back to path_1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(6, 1)]
    [InlineData(-1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    public void Each_finishing_rank_has_its_own_path_and_any_other_value_gets_the_main_path(int rank, int pathNumber)
    {
        using var h = new GameHarness(Levels("A", "B"));
        h.RunFrames(1);
        // Moves on to the second course first, so paths taken from the first course would fail the
        // identity checks.
        h.game.levelCompletedClicked();
        var meta = h.refs.LevelManager.getLevelMeta();
        var expected = pathNumber switch
        {
            1 => meta.path_1,
            2 => meta.path_2,
            3 => meta.path_3,
            4 => meta.path_4,
            _ => meta.path_5,
        };

        Assert.Equal("B", meta.name);
        Assert.Same(expected, h.refs.LevelManager.getTrackPathForRank(rank));
        Assert.Same(expected, h.follower.getPathForRank(rank));
    }
}
