/*
 * Plays two complete races in one session, going from the menu through the end screen to the next
 * level or a replay. PlayRace drives the frames and makes the taps, and the test then checks the
 * ranking, the panels and the level. The first race may be won or lost, and the checks follow
 * whichever happened.
 */
using Brimlow.Race;
using Brimlow.Racers;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Race;

public class WholeRaceTests
{
    /// <summary>Plays one race, tapping as soon as each checkpoint window opens (or only at the tutorial, which waits for a tap).</summary>
    private static void PlayRace(GameHarness h, bool tap)
    {
        h.StartRace();
        // The condition runs between frames and does the tapping as well. With tap false it still
        // taps while the tutorial panel shows, since that checkpoint never times out and the race
        // would hang until the frame limit.
        h.RunUntil(() =>
        {
            if (h.follower.isInSlowMotion && (tap || h.ui.tutoriaPanel.activeSelf))
            {
                h.TapNow();
            }
            return h.game.gameState == GameStates.END_MENU;
        }, maxFrames: 60 * 300);
    }

    [Fact]
    public void A_race_runs_from_the_menu_to_the_end_screen_and_on_to_the_next_level_and_a_replay()
    {
        using var h = new GameHarness(TestContent.Content(TestContent.Level("A"), TestContent.Level("B")));
        PlayRace(h, tap: true);

        Assert.Equal(5, h.game.rankedPlayerList.Count);
        // Five entries could still hide a racer ranked twice, so they must also be distinct.
        Assert.Equal(5, h.game.rankedPlayerList.Distinct().Count());
        Assert.Contains(h.lines, l => l.StartsWith("Player (Player1) has finished as "));
        Assert.Contains("clickedAngle : 0", h.lines);

        h.RunSeconds(2f);
        Assert.True(h.ui.endMenuPanel.activeInHierarchy);
        bool won = h.game.rankedPlayerList[0] == h.refs.Player;
        Assert.Equal(won, h.ui.endMenuInnerSuccessPanel.activeSelf);
        Assert.Equal(!won, h.ui.endMenuInnerFailPanel.activeSelf);

        h.Click(won ? h.refs.NextLevelButton : h.refs.ReplayButton);
        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);
        // A win moves on to level 2, while a loss replays level 1.
        Assert.Equal(won ? 2 : 1, h.refs.LevelManager.LEVEL);
        Assert.Equal(won ? "LEVEL 2" : "LEVEL 1", h.ui.levelText.text);
        Assert.True(h.ui.mainMenuPanel.activeSelf);
        Assert.Equal(0f, h.follower.getDistanceTravelled());

        PlayRace(h, tap: false);
        // Exactly five again, so the first race's ranking must have been cleared.
        Assert.Equal(5, h.game.rankedPlayerList.Count);
    }
}
