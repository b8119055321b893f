/*
 * Drives a race through GameHarness and checks what the game object does as its state changes:
 * placing, painting and naming the computer racers, building and completing the ranking, changing
 * speeds and keeping the camera on the player. Each test builds its own harness and then runs
 * frames or starts the race, because the racers are set up only when the scene starts. Some tests
 * reach a situation by playing; others fill rankedPlayerList or call changeGameState directly to
 * isolate one rule. The order in rankedPlayerList is the finishing order, and much of what is
 * checked depends on it.
 */
using System.Numerics;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Race;

public class GameManagerTests
{
    [Fact]
    public void Scene_start_spawns_four_named_and_painted_racers_at_their_start_fractions_in_the_main_menu()
    {
        using var h = new GameHarness(Levels("A", "B"));
        // The roster is shuffled at creation; the names are handed out when the scene starts.
        var names = h.refs.NameManager.currentOrder.ToList();
        // Names are handed out in this frame. The first pass over the roster begins at entry 1,
        // which is why racer 0 is expected to hold names[1] and racer 3 names[4].
        h.RunFrames(1);

        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);
        Assert.True(h.ui.mainMenuPanel.activeSelf);
        Assert.Equal(4, h.ai.Count);
        var path = h.refs.LevelManager.getOriginalTrackPath();
        var authored = h.refs.AiTemplate.skinnedMeshRenderer.sharedMaterials;
        for (int i = 0; i < 4; i++)
        {
            var ai = h.ai[i];
            Assert.True(ai.gameObject.activeInHierarchy);
            Assert.False(ai.pathFollower.following);
            Assert.Equal(0.04 * (i + 1), path.nearestFraction(ai.transform.position), 0.001);

            var colours = h.game.colorSet[i];
            // Slots 0, 1, 2 and 5 take the racer's colours, while slots 3 and 4 must keep what the
            // template was authored with.
            var m = ai.skinnedMeshRenderer.materials;
            Assert.Equal(colours.tshirtColor, m[0].color);
            Assert.Equal(colours.armColor, m[1].color);
            Assert.Equal(colours.tshirtColor, m[2].color);
            Assert.Equal(colours.headColor, m[5].color);
            Assert.Equal(authored[3].color, m[3].color);
            Assert.Equal(authored[4].color, m[4].color);

            Assert.Equal(names[i + 1], ai.playerName);
        }
        // Each racer is painted on its own copies: neither the template nor the other racers change.
        Assert.NotEqual(h.ai[0].skinnedMeshRenderer.materials[0].color, h.ai[1].skinnedMeshRenderer.materials[0].color);
        Assert.Equal(new Vector4(0f, 0.5f, 0.5f, 1f), authored[0].color);
        Assert.Equal(new[] { true, false }, h.refs.Environments.Select(e => e.activeSelf));
    }

    [Fact]
    public void Entering_the_main_menu_keeps_the_ranking_and_resets_racers_arrows_and_names()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunSeconds(2f);
        var arrow = h.game.arrowListForCurrentLevel[0];
        // Activated so that the reset has something to undo; an arrow that was never used could
        // pass the last checks by itself.
        arrow.activate();
        // Filled by hand in an order that matches no natural sorting, so clearing or rearranging
        // the list would show.
        h.game.rankedPlayerList.AddRange(new APlayer[] { h.ai[2], h.refs.Player });
        var oldNames = h.ai.Select(a => a.playerName).ToList();
        h.game.changeGameState(GameStates.MAIN_MENU);
        // This seed's roster repeats a name among these four; the repeat swapped with the next entry.
        var order = h.refs.NameManager.currentOrder;

        Assert.Equal(new APlayer[] { h.ai[2], h.refs.Player }, h.game.rankedPlayerList);
        Assert.Equal(0f, h.follower.getDistanceTravelled());
        Assert.False(h.follower.following);
        var path = h.refs.LevelManager.getOriginalTrackPath();
        // Roster entries 1 to 4 went out when the scene started, hence the offset of 5 for the
        // names below. The order is read after the state change because avoiding a repeated name
        // swaps entries in it.
        for (int i = 0; i < 4; i++)
        {
            Assert.False(h.ai[i].pathFollower.following);
            Assert.Equal(0.04 * (i + 1), path.nearestFraction(h.ai[i].transform.position), 0.001);
            Assert.Equal(APlayer.AnimationStanding, h.ai[i].animator.GetInteger(APlayer.AnimationTypeParameter));
            // The next four names of the roster, one per racer in roster order.
            Assert.Equal(order[5 + i], h.ai[i].playerName);
        }
        Assert.NotEqual(oldNames, h.ai.Select(a => a.playerName));
        Assert.Equal(4, h.ai.Select(a => a.playerName).Distinct().Count());
        Assert.False(arrow.gameObject.activeSelf);
        Assert.Equal(240f, arrow.transform.localEulerAngles.Z, 0.001f);
    }

    [Fact]
    public void Entering_the_race_empties_the_previous_ranking_and_starts_every_racer()
    {
        using var h = new GameHarness();
        h.RunFrames(1);
        // Stands for a ranking left over from an earlier race; without it the emptiness check
        // would prove nothing.
        h.game.rankedPlayerList.AddRange(new APlayer[] { h.ai[0], h.ai[1], h.refs.Player });

        h.game.changeGameState(GameStates.IN_GAME);

        Assert.Empty(h.game.rankedPlayerList);
        Assert.True(h.follower.following);
        Assert.All(h.ai, a => Assert.True(a.pathFollower.following));
        Assert.All(h.ai.Append<APlayer>(h.refs.Player), a =>
            Assert.Equal(APlayer.AnimationRacing, a.animator.GetInteger(APlayer.AnimationTypeParameter)));
        Assert.True(h.ui.inGamePanel.activeSelf);
    }

    [Fact]
    public void A_state_outside_the_three_is_only_stored_and_handed_to_the_screens()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunSeconds(1f);
        // This entry and the distance below are values that entering a known state could alter, so
        // they reveal any handling of the unknown one.
        h.game.rankedPlayerList.Add(h.ai[3]);
        float distance = h.follower.getDistanceTravelled();

        // C# lets an enum variable hold a number with no named member, so the cast compiles and
        // the value reaches the game as it is.
        h.game.changeGameState((GameStates)7);
        h.RunSeconds(2f);

        Assert.Equal((GameStates)7, h.game.gameState);
        // The screens were asked to arrange it: every main panel is hidden, none is shown.
        Assert.False(h.ui.mainMenuPanel.activeSelf || h.ui.inGamePanel.activeSelf || h.ui.endMenuPanel.activeSelf);
        Assert.Equal(new APlayer[] { h.ai[3] }, h.game.rankedPlayerList);
        Assert.True(h.follower.following);
        // The follower is still marked as following, yet two seconds of frames do not move it: the
        // flag alone is not enough to advance a racer.
        Assert.Equal(distance, h.follower.getDistanceTravelled());
        Assert.Equal(0, h.game.confettiParticleSystem.burstsPlayed);
    }

    [Fact]
    public void Racers_are_ranked_from_one_in_crossing_order_and_each_crossing_is_logged()
    {
        using var h = new GameHarness();
        h.RunFrames(1);
        var ai = h.ai[2];

        // The call both appends the racer and returns its rank, so the order of these two calls
        // decides the results.
        Assert.Equal(1, h.game.playerHasPassedFinishedLine(ai));
        Assert.Equal(2, h.game.playerHasPassedFinishedLine(h.refs.Player));

        Assert.Contains("Player (" + ai.playerName + ") has finished as 1", h.lines);
        Assert.Contains("Player (Player1) has finished as 2", h.lines);
        Assert.Equal(1, h.game.getPlayerRank(ai));
        Assert.Equal(2, h.game.getPlayerRank(h.refs.Player));
        // Ranks start at 1, which leaves 0 to mean that the racer has not crossed. Check for it
        // before turning a rank into a list index.
        Assert.Equal(0, h.game.getPlayerRank(h.ai[0]));
    }

    [Fact]
    public void Crossing_the_finish_line_in_a_race_registers_the_rank_and_switches_to_that_ranks_path()
    {
        using var h = new GameHarness();
        h.StartRace();
        // Placed short of the line, so that the crossing happens while frames run and not through
        // a direct call.
        PlaceAt(h.ai[1].pathFollower, 0.949f);
        h.RunUntil(() => h.game.rankedPlayerList.Count == 1, 60);

        Assert.Same(h.ai[1], h.game.rankedPlayerList[0]);
        Assert.Same(h.refs.LevelManager.getLevelMeta().path_1, h.ai[1].pathFollower.currentPath);
        Assert.Contains("Player (" + h.ai[1].playerName + ") has finished as 1", h.lines);

        // Moved only after the computer racer is ranked, which makes the player second and path_2
        // the expected path.
        h.PlacePlayerAt(0.949f);
        h.RunUntil(() => h.game.rankedPlayerList.Count == 2, 60);
        Assert.Same(h.refs.Player, h.game.rankedPlayerList[1]);
        Assert.Same(h.refs.LevelManager.getLevelMeta().path_2, h.follower.currentPath);
    }

    [Fact]
    public void With_the_player_first_the_end_need_not_wait_for_anyone()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunSeconds(1f);
        h.game.rankedPlayerList.Add(h.refs.Player);
        h.game.rankedPlayerList.Add(h.ai[0]);

        // Shows that no computer racer has finished, so the true result below can only come from
        // nobody being ranked ahead of the player.
        Assert.All(h.ai, a => Assert.True(a.getCompletedPercentage() < 1f));
        Assert.True(h.game.isEveryoneFinishedBeforeMyPlayer());
    }

    /// <summary>
    /// Both racers ahead must have reached 1, and overshooting to 1.02 counts. NaN must count as
    /// unfinished: comparisons such as NaN &gt;= 1 and NaN &lt; 1 are both false, so turning the
    /// condition round would change that case.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.99f, false)]
    [InlineData(0.99f, 1f, false)]
    [InlineData(float.NaN, 1f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(1.02f, 1f, true)]
    public void With_the_player_third_the_end_waits_for_both_racers_ahead(float first, float second, bool everyoneAhead)
    {
        using var h = new GameHarness();
        h.RunFrames(1);
        h.game.rankedPlayerList.AddRange(new APlayer[] { h.ai[0], h.ai[1], h.refs.Player, h.ai[2] });
        h.ai[0].pathFollower.SetCompletedPercentage(first);
        h.ai[1].pathFollower.SetCompletedPercentage(second);
        // Ranked behind the player and far from done; the cases that expect true fail if racers
        // behind are included.
        h.ai[2].pathFollower.SetCompletedPercentage(0.2f);

        Assert.Equal(everyoneAhead, h.game.isEveryoneFinishedBeforeMyPlayer());
    }

    [Fact]
    public void The_end_menu_completes_the_ranking_with_the_racers_left_on_the_track_in_random_order()
    {
        using var h = new GameHarness();
        h.StartRace();
        // The two racers missing from the crossed list are dropped first, and must still be added
        // to the ranking.
        h.ai[1].dropPlayer();
        h.ai[3].dropPlayer();
        var crossed = new APlayer[] { h.refs.Player, h.ai[2], h.ai[0] };
        var orders = new HashSet<string>();

        // Repeated to see both orders. If they are equally likely, sixteen identical results would
        // come up about once in 32768 tries (2 × 0.5^16).
        for (int run = 0; run < 16; run++)
        {
            // The previous round left all five racers in the list, so it has to go back to the
            // three that crossed.
            h.game.rankedPlayerList.Clear();
            h.game.rankedPlayerList.AddRange(crossed);
            h.game.changeGameState(GameStates.END_MENU);

            var ranking = h.game.rankedPlayerList;
            Assert.Equal(5, ranking.Count);
            Assert.Equal(crossed, ranking.Take(3));
            Assert.Equal(new APlayer[] { h.ai[1], h.ai[3] }.ToHashSet(), ranking.Skip(3).ToHashSet());
            orders.Add(ranking[3] == h.ai[1] ? "1 then 3" : "3 then 1");
        }

        Assert.Equal(2, orders.Count);
        Assert.Equal(16, h.game.confettiParticleSystem.burstsPlayed);
    }

    [Fact]
    public void A_perfect_tap_gives_the_computer_racers_0_0_021_0_042_and_0_063_on_top_of_their_saved_speeds()
    {
        using var h = new GameHarness();
        h.StartRace();
        // Slowing drops the current speed to 0.3 and keeps the normal one in savedSpeed. The boost
        // must go to the saved value, or restoring would lose it.
        h.game.slowAllPlayers(false);

        h.game.incrementAIPlayersSpeed(1f);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0.3f, h.ai[i].getSpeed());
            Assert.Equal(8f + 0.021f * i, h.ai[i].pathFollower.savedSpeed, 1e-5f);
        }
        h.game.restoreSpeedAllPlayers();
        // The leading 8 is the player, whom the boost leaves alone; the rest are the computer
        // racers, up to 8 + 3 × 0.021 = 8.063.
        Assert.Equal(new[] { 8f, 8f, 8.021f, 8.042f, 8.063f }, h.Speeds(), new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void The_camera_keeps_the_players_x_and_its_height_and_distance_behind_in_every_frame_and_state()
    {
        using var h = new GameHarness();
        int checkedFrames = 0;
        void Check()
        {
            var camera = h.scene.mainCamera!.transform.position;
            var racer = h.refs.Player.transform.position;
            Assert.Equal(racer.X, camera.X);
            Assert.Equal(5f, camera.Y - racer.Y, 1e-4f);
            Assert.Equal(-10f, camera.Z - racer.Z, 1e-4f);
            checkedFrames++;
        }
        // Checks after every single frame, so a camera that trails by one frame while the racer
        // moves is caught.
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                h.Frame();
                Check();
            }
        }

        Run(30);
        h.Click(h.refs.StartButton);
        Check();
        Run(200);
        Assert.Equal(GameStates.IN_GAME, h.game.gameState);
        // A swerve moves the racer sideways off the path line.
        var target = h.ai[0];
        h.ParkAllBut(target);
        // Starts the player 2 behind the only racer left unparked, with a speed high enough to
        // catch it, so that a swerve is forced.
        h.follower.PlaceAtDistance(target.pathFollower.getDistanceTravelled() - 2f);
        h.follower.SetSpeed(10f);
        Run(90);
        // Proves the overtaking took place; without it the sideways camera check could pass on a
        // straight run.
        Assert.Contains(h.lines, l => l.StartsWith("isPassingAnotherPlayer"));
        h.PlacePlayerAt(0.99f);
        // Stops at the end menu or after 120 frames, and the state check that follows tells the
        // two apart.
        for (int i = 0; i < 120 && h.game.gameState != GameStates.END_MENU; i++)
        {
            Run(1);
        }
        Assert.Equal(GameStates.END_MENU, h.game.gameState);
        Run(60);
        // Guards against checks being skipped: 30 + 1 + 200 + 90 + 60 = 381 happen even before
        // counting the frames of the finishing loop.
        Assert.True(checkedFrames > 350);
    }
}
