using Brimlow.Race;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Screens;

/// <summary>The on-screen arrow timer at a checkpoint: its swing, its fill, the tap and the timeout.</summary>
public class ArrowTimerTests
{
    /// <summary>A frame time that adds up exactly, so the swing's turning points fall on frames.</summary>
    private const float Dt = 1f / 64f;

    private static float Angle(GameHarness h) => h.ui.arrowParentGo.transform.localEulerAngles.Z;

    private static float Fill(GameHarness h) => h.ui.arrowTimerImage.fillAmount;

    [Fact]
    public void Untapped_the_arrow_swings_to_35_then_minus_35_and_back_while_the_fill_runs_out_over_2_5_seconds()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.CheckpointAhead();
        h.Step(Dt);
        Assert.True(h.follower.isInSlowMotion);
        Assert.Equal(0f, Angle(h));

        // (frames after the window opened, arrow reading, fill); the fill lags by one frame time,
        // which the opening frame takes off twice.
        var course = new (int frame, float angle, float fill)[] { (24, 35f, 0.85f), (72, 325f, 0.55f), (120, 35f, 0.25f) };
        int done = 0;
        foreach (var (frame, angle, fill) in course)
        {
            h.Steps(frame - done, Dt);
            done = frame;
            Assert.Equal(angle, Angle(h), 0.01f);
            Assert.Equal(fill - Dt / 2.5f, Fill(h), 1e-4f);
            Assert.True(h.follower.isInSlowMotion);
        }

        // At 2.5 s the time left is exactly 0: an empty fill, and one more frame to wait.
        h.Steps(159 - done, Dt);
        Assert.Equal(0f, Fill(h));
        Assert.True(h.ui.barPlatformGo.activeSelf);
        Assert.True(h.follower.isInSlowMotion);

        h.Step(Dt);
        Assert.False(h.ui.barPlatformGo.activeSelf);
        Assert.False(h.follower.isInSlowMotion);
        float stopped = Angle(h);
        h.Steps(30, Dt);
        Assert.Equal(stopped, Angle(h));
    }

    [Fact]
    public void A_tap_in_the_first_half_swing_reads_where_the_arrow_stopped_and_the_next_showing_starts_afresh()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.CheckpointAhead();
        h.Step(Dt);
        h.Steps(12, Dt);

        // Ease-out half-way through the first 0.375 s: 35 × 0.75.
        h.Step(Dt, tap: true);

        Assert.Contains("clickedAngle : 26.25", h.lines);
        Assert.Equal(0.25f, h.LoggedMultiplier(), 1e-5f);
        Assert.Equal(8f + 0.25f * 0.7f, h.follower.speed, 1e-4f);
        Assert.False(h.ui.barPlatformGo.activeSelf);
        h.Steps(64, Dt);
        Assert.Equal(26.25f, Angle(h), 1e-3f);
        float fill = Fill(h);
        Assert.True(fill < 1f);

        h.CheckpointAhead();
        h.Step(Dt);
        Assert.True(h.ui.barPlatformGo.activeSelf);
        Assert.Equal(0f, Angle(h));
        Assert.Equal(1f - Dt / 2.5f, Fill(h), 1e-4f);
    }

    [Fact]
    public void Without_the_countdown_the_bar_stays_until_the_tap_and_the_fill_shows_full_not_what_was_left()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.ui.arrowTimerImage.fillAmount = 0.4f;
        h.RunUntil(() => h.follower.isInSlowMotion, 60 * 30);
        Assert.True(h.ui.tutoriaPanel.activeSelf);

        var angles = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            h.RunFrames(21);
            angles.Add(MathF.Round(Angle(h), 1));
        }

        Assert.True(h.ui.barPlatformGo.activeSelf);
        Assert.Equal(1f, Fill(h));
        Assert.True(angles.Count > 10, "the arrow keeps swinging");
        Assert.All(angles, a => Assert.True(a <= 35.01f || a >= 324.99f));
        h.TapFrame();
        Assert.False(h.ui.barPlatformGo.activeSelf);
        Assert.Equal(GameStates.IN_GAME, h.game.gameState);
    }
}
