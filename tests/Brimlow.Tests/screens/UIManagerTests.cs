/*
 * Steps a harness game frame by frame and notes when each part of the countdown and of the end
 * screen first appears. AssertAt compares those moments with their due times and allows one frame
 * step of delay, because a change can only fall on a frame. The interstitial's log line marks the
 * end of the ranking sequence, so other tests run until it appears before they read the panels.
 * The last test races twice in one harness to catch rows or outcomes left over from the first
 * race.
 */
using Brimlow.Platform;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Screens;

/// <summary>The start countdown and the end-of-race ranking sequence.</summary>
public class UIManagerTests
{
    /// <summary>
    /// Logged at the same due time as the outcome panel, 1.9 s after the finish, so waiting for
    /// this line means that the rows and the outcome are up.
    /// </summary>
    private const string InterstitialAsked = "showInterstitial called";

    /// <summary>Asserts that a moment came on the first frame at or after the time it is due.</summary>
    private static void AssertAt(float due, float at, string what) =>
        Assert.True(at >= due - 1e-4f && at <= due + GameHarness.Step + 1e-4f, $"{what} at {at} s, due at {due} s");

    [Fact]
    public void The_countdown_shows_3_2_1_a_second_apart_starts_the_race_on_GO_and_clears_itself_0_75_s_later()
    {
        using var h = new GameHarness();
        h.RunFrames(1);

        h.Click(h.refs.StartButton);
        // The countdown is timed from the click, when the 3 is already showing.
        float t0 = h.scene.time.time;

        Assert.Contains("startGameStartCountDown !", h.lines);
        Assert.False(h.ui.mainMenuPanel.activeSelf);
        Assert.True(h.ui.inGamePanel.activeSelf);
        Assert.True(h.ui.gameCountDownPanelGo.activeSelf);
        Assert.Equal("3", h.ui.gameStartCountDownText.text);
        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);

        var changes = new List<(string text, GameStates state, bool panel, float at)>();
        // Must equal the state asserted above, or the first frame would be recorded as a change.
        var last = ("3", GameStates.MAIN_MENU, true);
        for (int i = 0; i < 60 * 5; i++)
        {
            h.Frame();
            var now = (h.ui.gameStartCountDownText.text, h.game.gameState, h.ui.gameCountDownPanelGo.activeSelf);
            // Tuples compare by value, so a change in any of the three parts adds one entry. Parts
            // that change on the same frame share an entry, which is how GO and the start of the
            // race are shown to coincide.
            if (now != last)
            {
                changes.Add((now.Item1, now.Item2, now.Item3, h.scene.time.time - t0));
                last = now;
            }
            if (h.game.gameState == GameStates.MAIN_MENU)
            {
                // The player must stay put until GO, so the distance is checked on each frame
                // still in the menu state.
                Assert.Equal(0f, h.follower.getDistanceTravelled());
            }
        }

        Assert.Equal(
            new[] { ("2", GameStates.MAIN_MENU, true), ("1", GameStates.MAIN_MENU, true), ("GO !", GameStates.IN_GAME, true), ("", GameStates.IN_GAME, false) },
            changes.Select(c => (c.text, c.state, c.panel)));
        AssertAt(1f, changes[0].at, "\"2\"");
        AssertAt(2f, changes[1].at, "\"1\"");
        AssertAt(3f, changes[2].at, "GO");
        // GO at 3 s plus the 0.75 s it stays up.
        AssertAt(3.75f, changes[3].at, "the end of the countdown");
        Assert.True(h.ui.inGamePanel.activeSelf);
    }

    [Fact]
    public void The_end_screen_shows_the_rows_one_by_one_then_the_outcome_and_only_then_asks_for_an_interstitial()
    {
        using var h = new GameHarness();
        h.FinishWithPlayerAt(1);
        float end = h.scene.time.time;
        // On the frame of the finish no panel is up yet; the end screen opens later.
        Assert.False(h.ui.mainMenuPanel.activeSelf || h.ui.inGamePanel.activeSelf || h.ui.endMenuPanel.activeSelf);
        Assert.Equal(1, h.game.confettiParticleSystem.burstsPlayed);

        SceneObject[] rows = { h.ui.rank_1_parent_go, h.ui.rank_2_parent_go, h.ui.rank_3_parent_go, h.ui.rank_4_parent_go, h.ui.rank_5_parent_go };
        var texts = new[] { h.ui.rank_1_player_name_text, h.ui.rank_2_player_name_text, h.ui.rank_3_player_name_text, h.ui.rank_4_player_name_text, h.ui.rank_5_player_name_text };
        // Null means not seen yet, so only the first frame on which a row is visible is kept.
        var shownAt = new float?[5];
        float? outcomeAt = null;
        float? askedAt = null;
        for (int i = 0; i < 60 * 3; i++)
        {
            h.Frame();
            float at = h.scene.time.time - end;
            for (int k = 0; k < 5; k++)
            {
                // activeInHierarchy also requires the parents to be active, so a row switched on
                // inside a hidden end menu does not count as shown.
                if (shownAt[k] == null && rows[k].activeInHierarchy)
                {
                    shownAt[k] = at;
                    // Filled before it is shown, and every later row still hidden.
                    Assert.Equal(h.game.rankedPlayerList[k].playerName, texts[k].text);
                    Assert.All(rows.Skip(k + 1), r => Assert.False(r.activeInHierarchy));
                    Assert.False(h.ui.endMenuInnerSuccessPanel.activeInHierarchy || h.ui.endMenuInnerFailPanel.activeInHierarchy);
                }
            }
            if (outcomeAt == null && h.ui.endMenuInnerSuccessPanel.activeInHierarchy)
            {
                outcomeAt = at;
            }
            if (askedAt == null && h.lines.Contains(InterstitialAsked))
            {
                askedAt = at;
                // The outcome is looked for earlier in the same pass, so a request on the same
                // frame is accepted and one on an earlier frame fails.
                Assert.NotNull(outcomeAt);
            }
        }

        // The first row comes after 1 s and the others 0.15 s apart, so the fifth is due at 1 + 4
        // × 0.15 = 1.6 s. The outcome follows 0.3 s after it.
        var due = new[] { 1f, 1.15f, 1.3f, 1.45f, 1.6f };
        for (int k = 0; k < 5; k++)
        {
            Assert.NotNull(shownAt[k]);
            AssertAt(due[k], shownAt[k]!.Value, $"row {k + 1}");
        }
        AssertAt(1.9f, outcomeAt!.Value, "the outcome panel");
        AssertAt(1.9f, askedAt!.Value, "the interstitial request");
        Assert.Equal("Player1", h.ui.rank_1_player_name_text.text);
        Assert.False(h.ui.endMenuInnerFailPanel.activeInHierarchy);
        Assert.Single(h.lines, l => l == InterstitialAsked);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void Only_first_place_shows_the_success_panel(int place, bool success)
    {
        using var h = new GameHarness();
        h.FinishWithPlayerAt(place);

        h.RunUntil(() => h.lines.Contains(InterstitialAsked), 60 * 3);

        Assert.Equal(success, h.ui.endMenuInnerSuccessPanel.activeInHierarchy);
        Assert.Equal(!success, h.ui.endMenuInnerFailPanel.activeInHierarchy);
        // The name must stand in the row of the staged place: place 5 reads index 4, the fifth
        // text.
        Assert.Equal("Player1", new[] { h.ui.rank_1_player_name_text, h.ui.rank_2_player_name_text, h.ui.rank_3_player_name_text, h.ui.rank_4_player_name_text, h.ui.rank_5_player_name_text }[place - 1].text);
    }

    [Fact]
    public void A_second_race_hides_the_previous_rows_and_outcome_before_showing_its_own()
    {
        using var h = new GameHarness();
        h.FinishWithPlayerAt(2);
        h.RunUntil(() => h.lines.Contains(InterstitialAsked), 60 * 3);
        Assert.True(h.ui.endMenuInnerFailPanel.activeSelf);

        h.Click(h.refs.ReplayButton);
        Assert.Equal(GameStates.MAIN_MENU, h.game.gameState);
        Assert.False(h.ui.endMenuPanel.activeSelf);
        Assert.Equal(0f, h.ui.pbFg.fillAmount);
        h.FinishWithPlayerAt(1);
        // Stops on the frame the end menu opens, when only the first row is due. The earlier race
        // had left its rows and fail panel on, so any that were not reset would show here.
        h.RunUntil(() => h.ui.endMenuPanel.activeSelf, 90);

        Assert.True(h.ui.rank_1_parent_go.activeSelf);
        Assert.False(h.ui.rank_2_parent_go.activeSelf || h.ui.rank_5_parent_go.activeSelf);
        Assert.False(h.ui.endMenuInnerFailPanel.activeSelf || h.ui.endMenuInnerSuccessPanel.activeSelf);
        h.RunUntil(() => h.ui.endMenuInnerSuccessPanel.activeSelf, 90);
        Assert.False(h.ui.endMenuInnerFailPanel.activeSelf);
    }
}
