using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Race;

/// <summary>The two ways a race reaches the end screen, and the finishes that do not end it.</summary>
public class RaceEndTests
{
    /// <summary>Runs frames until the racer reaches the end of its path, checking the state on every frame before it.</summary>
    private static void RunUntilFinished(GameHarness h, APlayer racer, GameStates stateOnFinish)
    {
        for (int i = 0; i < 60 * 10; i++)
        {
            h.Frame();
            if (racer.hasFinishedRacing())
            {
                Assert.Equal(stateOnFinish, h.game.gameState);
                return;
            }
            Assert.Equal(GameStates.IN_GAME, h.game.gameState);
        }
        throw new Xunit.Sdk.XunitException("the racer did not finish within the frame cap");
    }

    [Fact]
    public void The_race_ends_in_the_frame_the_player_finishes_once_everyone_ranked_ahead_has_finished()
    {
        using var h = new GameHarness();
        h.StartRace();
        PlaceAt(h.ai[0].pathFollower, 0.99f);
        h.Frame();
        Assert.Same(h.ai[0], h.game.rankedPlayerList.Single());

        // A computer racer finishing while the player is still on the track ends nothing.
        RunUntilFinished(h, h.ai[0], GameStates.IN_GAME);

        h.PlacePlayerAt(0.97f);
        RunUntilFinished(h, h.refs.Player, GameStates.END_MENU);
        Assert.Equal(2, h.game.getPlayerRank(h.refs.Player));
        Assert.Equal(5, h.game.rankedPlayerList.Count);
        Assert.Equal(1, h.game.confettiParticleSystem.burstsPlayed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_player_has_finished_the_next_computer_racer_to_finish_ends_the_race(bool racerAheadFinishes)
    {
        using var h = new GameHarness();
        h.StartRace();
        h.ParkAllBut(h.ai[0], h.ai[3]);
        PlaceAt(h.ai[0].pathFollower, 0.96f);
        h.Frame();
        h.ai[0].pathFollower.SetSpeed(0.5f);
        h.PlacePlayerAt(0.97f);

        // The player finishes second while the winner still crawls: the race goes on.
        RunUntilFinished(h, h.refs.Player, GameStates.IN_GAME);
        Assert.Equal(new APlayer[] { h.ai[0], h.refs.Player }, h.game.rankedPlayerList);
        Assert.False(h.game.isEveryoneFinishedBeforeMyPlayer());
        h.RunSeconds(1f);
        Assert.Equal(GameStates.IN_GAME, h.game.gameState);

        // Either the racer ahead or one that crosses behind the player may be the one to finish next.
        var next = racerAheadFinishes ? h.ai[0] : h.ai[3];
        if (racerAheadFinishes)
        {
            h.ai[0].pathFollower.SetSpeed(8f);
        }
        else
        {
            PlaceAt(h.ai[3].pathFollower, 0.97f);
        }
        RunUntilFinished(h, next, GameStates.END_MENU);
        Assert.Equal(5, h.game.rankedPlayerList.Count);
    }
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_win_is_stored_when_the_end_screen_comes_and_NEXT_LEVEL_only_moves_on(int place, int storedAfterRace)
    {
        var store = new MemoryPreferenceStore();
        using (var h = new GameHarness(Levels("A", "B", "C"), store: store))
        {
            h.FinishWithPlayerAt(place);
            h.RunSeconds(3f);
            // Stored before any button; the course and its label stay on the level just raced.
            Assert.Equal(storedAfterRace, Stored(store));
            Assert.Equal(1, h.refs.LevelManager.LEVEL);
            Assert.Equal("LEVEL 1", h.ui.levelText.text);
            Assert.Equal("A", h.refs.LevelManager.getLevelMeta().name);
            if (place == 1)
            {
                h.Click(h.refs.NextLevelButton);
                Assert.Equal(2, h.refs.LevelManager.LEVEL);
                Assert.Equal("LEVEL 2", h.ui.levelText.text);
                Assert.Equal(2, Stored(store));
            }
        }

        // A run that ends on the end screen starts the next one where the win left it.
        using var again = new GameHarness(Levels("A", "B", "C"), store: store);
        again.RunFrames(1);
        Assert.Equal(storedAfterRace, again.refs.LevelManager.LEVEL);
    }

    private static int Stored(MemoryPreferenceStore store) =>
        store.Load().TryGetValue(LevelManager.LevelKey, out var level) ? level.IntValue : 1;
}
