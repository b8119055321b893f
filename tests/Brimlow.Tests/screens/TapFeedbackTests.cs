/*
 * Brings a harness game to a checkpoint, then taps, lets the window run out, or spends the
 * checkpoint with an early tap. Listen collects the TapGraded events, so most of these tests can
 * check the result raised as well as the words on screen. The gain wording is also checked on
 * given values, and the hint by pressing one device after another.
 */
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Race;
using Brimlow.Scenes.Content;
using Brimlow.Screens;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Screens;

/// <summary>What a checkpoint tells the player: the grade and the gain, the tutorial's look, and the hint's words.</summary>
public class TapFeedbackTests
{
    /// <summary>
    /// Returns a live list that grows as events fire, so call this before the tap and read the list
    /// after it.
    /// </summary>
    private static List<TapResult> Listen(GameHarness h)
    {
        var heard = new List<TapResult>();
        h.game.events.TapGraded += heard.Add;
        return heard;
    }

    [Fact]
    public void The_tutorial_tap_shows_PERFECT_with_the_full_gain_which_pops_then_goes_after_0_8_s()
    {
        using var h = new GameHarness();
        var heard = Listen(h);
        h.StartRace();
        h.EnterCheckpointWindow();
        Assert.True(h.ui.tutoriaPanel.activeSelf);

        h.TapFrame();

        var grades = h.refs.TapGrades;
        // Comparing with a one-item list also proves that the tap raised a single event.
        // TapComparer is needed because the multiplier and gain are floats that may differ in
        // their last digits.
        Assert.Equal([new TapResult(TapGrade.Perfect, 1f, 0.7f)], heard, new TapComparer());
        Assert.True(grades.IsShowing);
        Assert.Equal(("PERFECT", "+0.7"), (grades.GradeText.text, grades.GainText.text));
        Assert.Equal(TapGradeDisplay.ColourOf(TapGrade.Perfect).X, grades.GradeText.color.X);
        // Read on the frame of the tap, while the text is at its popped size, to compare with the
        // settled size 0.3 s later.
        float popped = grades.GradeText.fontScale;
        h.RunSeconds(0.3f);
        Assert.True(grades.GradeText.fontScale < popped, "the grade settles after its pop");
        Assert.True(grades.IsShowing);
        // Brings the total to 0.85 s after the tap, just past the 0.8 s for which the grade stays
        // up.
        h.RunSeconds(0.55f);
        Assert.False(grades.IsShowing);
    }

    [Fact]
    public void A_timed_out_checkpoint_shows_TOO_LATE_without_a_gain()
    {
        using var h = new GameHarness();
        var heard = Listen(h);
        h.StartRace();
        h.OpenCheckpointWindow();
        h.RunUntil(() => !h.follower.isInSlowMotion, 60 * 4);

        // Assert.Single also fails if the timeout raised no event or more than one.
        Assert.Equal(TapGrade.TooLate, Assert.Single(heard).Grade);
        Assert.Equal(("TOO LATE", ""), (h.refs.TapGrades.GradeText.text, h.refs.TapGrades.GainText.text));
    }

    [Fact]
    public void A_tap_at_a_checkpoint_an_early_tap_spent_shows_TOO_EARLY_without_a_gain()
    {
        using var h = RaceTestHelpers.AtLevel(2);
        var heard = Listen(h);
        h.StartRace();
        // The order matters: the rule must be on before the first tap, and that tap must come
        // while the checkpoint is still ahead and its window shut. Only then is the checkpoint
        // already locked when the window opens.
        h.follower.earlyTapsMiss = true;
        h.CheckpointAhead(0.3f);
        h.TapFrame();
        h.OpenCheckpointWindow();
        Assert.True(h.follower.isCheckpointLocked);

        h.TapFrame();

        Assert.Equal(TapResult.Spent, Assert.Single(heard));
        Assert.Equal(("TOO EARLY", ""), (h.refs.TapGrades.GradeText.text, h.refs.TapGrades.GainText.text));
    }

    [Fact]
    public void A_checkpoint_an_early_tap_spent_that_runs_out_shows_TOO_EARLY_not_TOO_LATE()
    {
        using var h = RaceTestHelpers.AtLevel(2);
        var heard = Listen(h);
        h.StartRace();
        h.follower.earlyTapsMiss = true;
        h.CheckpointAhead(0.3f);
        h.TapFrame();
        h.OpenCheckpointWindow();
        Assert.True(h.follower.isCheckpointLocked);

        h.RunUntil(() => !h.follower.isInSlowMotion, 60 * 4);

        // The result is the same as for a tap in a locked window: the early tap decides the grade,
        // and the timeout does not replace it.
        Assert.Equal(TapResult.Spent, Assert.Single(heard));
        Assert.Equal("TOO EARLY", h.refs.TapGrades.GradeText.text);
    }

    /// <summary>
    /// MAX SPEED needs both a good multiplier and a gain too small to show. At 0.95 a gain of 0.04
    /// would read +0.0, so the words replace it; at multiplier 0 the same empty gain stays +0.0,
    /// and 0.7 with a gain of 0.3 shows the number.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "MAX SPEED")]
    [InlineData(0.95f, 0.04f, "MAX SPEED")]
    [InlineData(0.7f, 0.3f, "+0.3")]
    [InlineData(0f, 0f, "+0.0")]
    [InlineData(-0.2f, -0.1f, "-0.1")]
    public void At_the_speed_cap_a_good_tap_says_MAX_SPEED_instead_of_no_gain(float multiplier, float gain, string line)
    {
        using var h = new GameHarness();
        Assert.Equal(line, h.refs.TapGrades.GainLine(TapResult.Tapped(multiplier, gain)));
    }

    [Fact]
    public void An_ordinary_tap_is_graded_by_the_arrow_and_shows_the_speed_really_gained()
    {
        using var h = new GameHarness();
        var heard = Listen(h);
        h.StartRace();
        h.OpenCheckpointWindow();
        // Into the swing until the arrow stands between 10 and 17 degrees out: a GOOD or a GREAT.
        h.RunUntil(() => MathF.Abs(Signed(h.ui.getArrowClickAngle())) > 10f, 60);
        // The window is in slow motion here, so the racing speed is taken from savedSpeed. After
        // the tap, speed holds the new racing speed, and the difference is the gain.
        float before = h.follower.savedSpeed;
        h.TapFrame();

        var tap = Assert.Single(heard);
        Assert.Equal(TapGrading.For(tap.Multiplier), tap.Grade);
        Assert.Equal(h.follower.speed - before, tap.Gain, 1e-4f);
        Assert.Equal(h.refs.TapGrades.TextForGain(tap.Gain), h.refs.TapGrades.GainText.text);
    }

    [Fact]
    public void Gains_read_with_their_sign_in_tenths()
    {
        using var h = new GameHarness();
        var grades = h.refs.TapGrades;
        // Gains are rounded to the nearest tenth, so 0.49 reads +0.5, and zero takes a plus sign.
        Assert.Equal(["+0.7", "+0.5", "+0.0", "-0.1", "-2.3"], new[] { 0.7f, 0.49f, 0f, -0.1f, -2.3f }.Select(grades.TextForGain));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_opens_after_GO_is_gone_and_the_timer_starts_full(bool shippedLevels)
    {
        using var h = new GameHarness(shippedLevels ? ContentLoader.Load(ContentValidation.DefaultDirectory()) : null);
        h.StartRace();
        // A leftover value, so that a full timer at the end can only come from the window's
        // opening having reset it.
        h.ui.arrowTimerImage.fillAmount = 0.3f;
        h.EnterCheckpointWindow();

        Assert.True(h.ui.tutoriaPanel.activeSelf);
        Assert.False(h.ui.gameCountDownPanelGo.activeSelf, "GO is still up when the tutorial opens");
        Assert.Equal(1f, h.ui.arrowTimerImage.fillAmount);
    }

    [Fact]
    public void The_hint_names_the_device_last_used()
    {
        using var h = new GameHarness();
        h.Frame();
        Assert.Equal(TapHint.EitherText, h.refs.TapHint.HintText.text);
        // Each step uses a different device from the one before, so a hint that failed to change
        // would be caught.
        var steps = new (Action press, string hint)[]
        {
            (() => h.scene.input.PressKey(Key.Space), TapHint.KeyboardText),
            (() => h.scene.input.SetPointer(new System.Numerics.Vector2(10f, 10f), true), TapHint.PointerText),
            (() => h.scene.input.PressButton(GamepadButton.A), TapHint.GamepadText),
        };
        foreach (var (press, hint) in steps)
        {
            press();
            h.Frame();
            Assert.Equal(hint, h.refs.TapHint.HintText.text);
        }
    }

    /// <summary>
    /// Turns a reading from 0 to 360 into a signed angle: 325 becomes -35, while 35 stays as it is.
    /// Without this, a swing to the other side would look far beyond 10 degrees at once.
    /// </summary>
    private static float Signed(float reading) => reading >= 180f ? reading - 360f : reading;

    private sealed class TapComparer : IEqualityComparer<TapResult>
    {
        public bool Equals(TapResult a, TapResult b) =>
            a.Grade == b.Grade && MathF.Abs(a.Multiplier - b.Multiplier) < 1e-4f && MathF.Abs(a.Gain - b.Gain) < 1e-4f;

        /// <summary>
        /// Equals accepts small differences in the floats, so hashing them could give equal results
        /// different codes. The grade must match exactly and is enough.
        /// </summary>
        public int GetHashCode(TapResult r) => (int)r.Grade;
    }
}
