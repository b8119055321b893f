/*
 * Checks the mash bot, which taps at a fixed number of frames apart. One test proves that its
 * shortest and longest intervals are the tightest whole frame counts inside the allowed tap rates.
 * The other keeps one bot through eight races in a real harness, calling it once before each frame
 * and noting the frames where the tap key is down.
 */
using Brimlow.Race;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Simulation;

public class MashBotTests
{
    [Fact]
    public void The_beat_lies_between_12_and_25_taps_a_second()
    {
        Assert.InRange(MashBot.FramesPerSecond / (float)MashBot.MinInterval, MashBot.SlowestTapsPerSecond, MashBot.FastestTapsPerSecond);
        Assert.InRange(MashBot.FramesPerSecond / (float)MashBot.MaxInterval, MashBot.SlowestTapsPerSecond, MashBot.FastestTapsPerSecond);
        // No whole number of frames outside the range would still fit it.
        Assert.True(MashBot.FramesPerSecond / (MashBot.MinInterval - 1f) > MashBot.FastestTapsPerSecond);
        // One more frame between taps makes the beat slower, so the longest interval must already
        // be the last one above the slowest rate.
        Assert.True(MashBot.FramesPerSecond / (MashBot.MaxInterval + 1f) < MashBot.SlowestTapsPerSecond);
    }

    [Fact]
    public void Mash_taps_every_k_frames_from_the_start_of_each_race_whatever_the_screen_shows_with_k_drawn_per_race()
    {
        using var h = new GameHarness();
        var bot = (MashBot)RaceBot.Create("mash", 7);
        var drawn = new HashSet<int>();
        for (int race = 0; race < 8; race++)
        {
            h.RunUntil(() =>
            {
                bot.BeforeFrame(h.session);
                return h.game.gameState == GameStates.IN_GAME;
            }, 60 * 30);
            var tapFrames = new List<int>();
            for (int frame = 0; h.game.gameState == GameStates.IN_GAME; frame++)
            {
                Assert.True(frame < 60 * 300, "the race did not end");
                // Frame 0 needs no call, because the RunUntil condition that saw IN_GAME had
                // already run the bot for it. A second call would advance its beat twice.
                if (frame > 0)
                {
                    bot.BeforeFrame(h.session);
                }
                if (h.scene.input.tapKeyDown)
                {
                    tapFrames.Add(frame);
                }
                h.Frame();
            }

            Assert.Equal(0, tapFrames[0]);
            // Zipping the list with itself shifted by one gives neighbouring taps: 0, 4, 8 become
            // (0, 4) and (4, 8), each 4 apart.
            Assert.All(tapFrames.Zip(tapFrames.Skip(1)), pair => Assert.Equal(bot.Interval, pair.Second - pair.First));
            // The list is new for each race but the bot is not, so its count has to restart with
            // the race.
            Assert.Equal(tapFrames.Count, bot.Taps);
            Assert.InRange(bot.Interval, MashBot.MinInterval, MashBot.MaxInterval);
            drawn.Add(bot.Interval);
        }
        Assert.True(drawn.Count > 1, "every race drew the same beat");
    }
}
