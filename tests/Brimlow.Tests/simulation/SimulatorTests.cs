/*
 * Runs whole races through the harness to check two properties of the simulation: plain racing
 * frames allocate no managed memory, and tapping well earns a better place than not tapping.
 */
using Brimlow.Race;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Simulation;

public sealed class SimulatorTests
{
    [Fact]
    public void A_steady_race_frame_allocates_nothing()
    {
        using var h = new GameHarness();
        h.StartRace();
        // These frames come before the baseline so that one-time allocations at the start of a
        // race are not counted.
        h.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Half a second of plain racing between checkpoints, swerves and pulls included.
        for (int i = 0; i < 30 && !h.follower.isInSlowMotion; i++)
        {
            h.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the frames measured were racing frames, not a menu.
        Assert.Equal(GameStates.IN_GAME, h.game.gameState);
    }

    [Fact]
    public void The_perfect_bot_beats_the_bot_that_never_taps()
    {
        var content = TestContent.Content();
        // Each call plays a full race in its own harness, sharing only the loaded content. Rank 1
        // is the best, so the better bot has the lower number.
        int PlayerRank(string bot)
        {
            using var h = new GameHarness(content);
            var b = RaceBot.Create(bot, 1);
            h.RunUntil(() =>
            {
                b.BeforeFrame(h.session);
                return h.game.gameState == GameStates.END_MENU;
            }, 60 * 300);
            return h.game.getPlayerRank(h.refs.Player);
        }
        Assert.True(PlayerRank("perfect") < PlayerRank("none"));
    }
}
