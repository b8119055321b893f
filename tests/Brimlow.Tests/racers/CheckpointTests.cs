/*
 * Drives a running race up to a checkpoint and checks what the slow-motion window does to speeds,
 * screen, haptics and log. Tests get there by placing the checkpoint just ahead, by opening the
 * window through the harness, or by running until slow motion starts. A tap or the timeout then
 * closes the window and moves on to the next checkpoint. A harness made without a level starts on
 * level one, whose first checkpoint is the tutorial; AtLevel(2) avoids it. Speed lists hold the
 * player first, then the four other racers.
 */
using Brimlow.Platform.Services;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Racers;

/// <summary>The checkpoint window: slow motion, the tap and its speed gains, the tutorial and the timeout.</summary>
public class CheckpointTests
{
    /// <summary>
    /// Allows for float rounding in computed speeds. Speeds that must be restored or left untouched
    /// are compared exactly instead.
    /// </summary>
    private static readonly ToleranceComparer Close = new(1e-4f);

    /// <summary>
    /// The ulps value moves the distance by that many of the smallest float steps. One step above
    /// 0.027 or one below 0.02 must already keep the window shut, which proves both ends are
    /// inclusive.
    /// </summary>
    [Theory]
    [InlineData(0.027f, 0, true)]
    [InlineData(0.027f, 1, false)]
    [InlineData(0.02f, 0, true)]
    [InlineData(0.02f, -1, false)]
    [InlineData(0.0235f, 0, true)]
    public void The_window_opens_from_0_027_to_0_02_before_a_checkpoint_both_ends_included(float ahead, int ulps, bool opens)
    {
        using var h = new GameHarness();
        h.StartRace();
        // Standing still at the start (fraction 0), the distance to the checkpoint is exactly the one set here.
        h.follower.SetSpeed(0f);
        float n = ahead;
        for (int i = 0; i < Math.Abs(ulps); i++)
        {
            n = ulps > 0 ? MathF.BitIncrement(n) : MathF.BitDecrement(n);
        }
        h.follower.AimAtCheckpoint(OrdinaryCheckpoint, n);

        h.Frame();

        // Confirms the racer has not moved, since any progress would shift the distance under
        // test.
        Assert.Equal(0f, h.follower.completedPercentage);
        Assert.Equal(opens, h.follower.isInSlowMotion);
        Assert.Equal(opens, h.ui.barPlatformGo.activeSelf);
        Assert.Equal(opens, h.ai.All(a => a.getSpeed() == Constants.SLOW_MOTION_SPEED));
    }

    [Fact]
    public void A_tap_one_frame_before_the_window_does_nothing_and_the_window_then_waits_for_its_own_tap()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.CheckpointAhead(0.0278f);

        h.TapFrame();

        // Guards the setup: after the tap's frame the distance must still be outside the window,
        // or the test would be checking a tap inside it.
        Assert.True(h.follower.nextCheckPointFraction - h.follower.completedPercentage > 0.027f);
        Assert.False(h.follower.isInSlowMotion);
        Assert.Equal(OrdinaryCheckpoint, h.follower.nextCheckPointIndex);
        Assert.Equal(new[] { 8f, 8f, 8f, 8f, 8f }, h.Speeds());
        Assert.DoesNotContain(h.lines, l => l.StartsWith("clickedAngle"));
        Assert.Empty(h.Pulses(HapticPreset.MediumImpact));

        h.Frame();
        Assert.True(h.follower.isInSlowMotion);
        // Half a second of waiting shows that the early tap was not saved up and spent once the
        // window opened.
        h.RunFrames(30);
        Assert.True(h.follower.isInSlowMotion);
        Assert.DoesNotContain(h.lines, l => l.StartsWith("clickedAngle"));

        h.TapFrame();
        Assert.False(h.follower.isInSlowMotion);
        Assert.Single(h.lines, l => l.StartsWith("clickedAngle"));
    }

    [Fact]
    public void A_tap_on_the_frame_the_window_opens_counts_at_once_with_the_arrow_in_the_centre()
    {
        using var h = AtLevel(2);
        h.StartRace();

        h.OpenCheckpointWindow(tap: true);

        Assert.Contains("clickedAngle : 0", h.lines);
        Assert.Contains("multiplier : 1", h.lines);
        Assert.False(h.follower.isInSlowMotion);
        Assert.False(h.ui.barPlatformGo.activeSelf);
        Assert.Equal(OrdinaryCheckpoint + 1, h.follower.nextCheckPointIndex);
        // A full multiplier gives the player 0.7. The others gain 0.021 times their index from 0
        // to 3, so the first of them gains nothing.
        Assert.Equal(new[] { 8.7f, 8f, 8.021f, 8.042f, 8.063f }, h.Speeds(), Close);
        var medium = Assert.Single(h.Pulses(HapticPreset.MediumImpact));
        Assert.Equal(h.scene.time.frameCount, medium.frame);
        // The burst may come from either side, but there must be just one in total.
        Assert.Equal(1, h.refs.Player.toLeftPs.burstsPlayed + h.refs.Player.toRightPs.burstsPlayed);
    }

    [Fact]
    public void On_level_two_the_first_checkpoint_is_an_ordinary_one()
    {
        using var h = AtLevel(2);
        h.StartRace();

        h.RunUntil(() => h.follower.isInSlowMotion, 60 * 30);

        // dummyAnchorCount is the index of the first checkpoint, so this shows that none was
        // passed before the window opened.
        Assert.Equal(h.follower.dummyAnchorCount, h.follower.nextCheckPointIndex);
        Assert.False(h.ui.tutoriaPanel.activeSelf);
        Assert.All(h.Speeds(), s => Assert.Equal(Constants.SLOW_MOTION_SPEED, s));
        float fill = h.ui.arrowTimerImage.fillAmount;
        h.RunFrames(30);
        Assert.True(h.ui.arrowTimerImage.fillAmount < fill);
    }

    [Fact]
    public void At_the_first_checkpoint_of_level_one_everyone_waits_for_the_tap_and_any_tap_counts_in_full()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunUntil(() => h.follower.isInSlowMotion, 60 * 30);
        Assert.Equal(h.follower.dummyAnchorCount, h.follower.nextCheckPointIndex);
        Assert.True(h.ui.tutoriaPanel.activeSelf);
        Assert.All(h.Speeds(), s => Assert.Equal(0f, s));
        // Taken once everyone has stopped. The comparison after the wait is exact, so even a slow
        // crawl would fail it.
        var distances = h.ai.Select(a => a.pathFollower.getDistanceTravelled()).Append(h.follower.getDistanceTravelled()).ToList();

        h.RunSeconds(20f);

        Assert.True(h.follower.isInSlowMotion);
        Assert.True(h.ui.barPlatformGo.activeSelf);
        Assert.Equal(distances, h.ai.Select(a => a.pathFollower.getDistanceTravelled()).Append(h.follower.getDistanceTravelled()));

        h.TapFrame();

        // The arrow stood off the centre, yet the tutorial tap gains as much as a perfect one.
        float angle = float.Parse(h.lines.Last(l => l.StartsWith("clickedAngle : "))["clickedAngle : ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // At least 5 degrees off the centre, where an ordinary tap would earn no more than about
        // 0.86. The full multiplier below therefore comes from the tutorial rule and not from a
        // lucky arrow.
        Assert.InRange(angle, 5f, 355f);
        Assert.Equal(1f, h.LoggedMultiplier());
        Assert.False(h.ui.tutoriaPanel.activeSelf);
        Assert.False(h.follower.isInSlowMotion);
        Assert.Equal(new[] { 8.7f, 8f, 8.021f, 8.042f, 8.063f }, h.Speeds(), Close);
    }

    /// <summary>
    /// Beyond 35 degrees the multiplier turns negative and the tap costs speed: a reading of 40
    /// gives -0.142857, which takes the player from 8 to 7.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(10f, 0.714286f)]
    [InlineData(17.5f, 0.5f)]
    [InlineData(35f, 0f)]
    [InlineData(325f, 0f)]
    [InlineData(340f, 0.428571f)]
    [InlineData(40f, -0.142857f)]
    public void The_arrow_reading_at_the_tap_sets_the_multiplier_of_every_racers_gain(float reading, float multiplier)
    {
        using var h = new GameHarness();
        h.StartRace();
        h.OpenCheckpointWindow();
        var pivot = h.ui.arrowParentGo.transform;
        // The swinging arrow is driven by a tween, which has to be stopped first or it could move
        // the pivot off the reading set here before the tap is read.
        h.scene.tweens.Kill(pivot);
        pivot.localEulerAngles = new(0f, 0f, reading);

        h.TapFrame();

        Assert.Contains(FormattableString.Invariant($"clickedAngle : {reading}"), h.lines);
        Assert.Equal(multiplier, h.LoggedMultiplier(), 1e-5f);
        float player = 8f + multiplier * Constants.PLAYER_INCREMENT_SPEED;
        // The same multiplier scales the other racers' gains. For a reading of 10, the last one
        // gets 3 * 0.2 * 0.7 * 0.714 * 0.15, about 0.045.
        var expected = new[] { player }.Concat(Enumerable.Range(0, 4).Select(i => 8f + i * 0.2f * 0.7f * multiplier * 0.15f));
        Assert.Equal(expected, h.Speeds(), Close);
    }

    [Fact]
    public void Perfect_taps_raise_the_players_speed_by_0_7_each_up_to_12_which_then_holds()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.ParkAllBut();
        h.follower.SetSpeed(10.5f);

        var after = new List<float>();
        for (int tap = 0; tap < 4; tap++)
        {
            h.OpenCheckpointWindow(tap: true);
            after.Add(h.follower.speed);
        }

        // From 10.5 the first two taps add 0.7 each. The third would reach 12.6 and is held at 12,
        // and the fourth changes nothing.
        Assert.Equal(new[] { 11.2f, 11.9f, 12f, 12f }, after, Close);
    }

    [Fact]
    public void When_the_tap_time_runs_out_every_racer_goes_back_to_its_speed_from_before_the_checkpoint()
    {
        using var h = new GameHarness();
        h.StartRace();
        // Nobody is slower than the player, so nobody is overtaken meanwhile.
        h.SetSpeeds(8.25f, 8.25f, 8.5f, 9f, 9.75f);
        // The speeds mostly differ, yet slow motion gives everyone the same one, so the old values
        // must be remembered per racer to come back exactly.
        var before = h.Speeds();

        h.OpenCheckpointWindow();
        Assert.All(h.Speeds(), s => Assert.Equal(Constants.SLOW_MOTION_SPEED, s));
        int frames = h.RunUntil(() => !h.follower.isInSlowMotion, 60 * 5);

        // The window lasts 2.5 seconds. The margin of one frame below and two above allows for the
        // frames on which it opens and closes.
        Assert.InRange(frames * GameHarness.Step, 2.5f - GameHarness.Step, 2.5f + 2 * GameHarness.Step);
        Assert.Equal(before, h.Speeds());
        Assert.Equal(OrdinaryCheckpoint + 1, h.follower.nextCheckPointIndex);
        Assert.False(h.ui.barPlatformGo.activeSelf);
        Assert.DoesNotContain(h.lines, l => l.StartsWith("clickedAngle"));
        Assert.Empty(h.Pulses(HapticPreset.MediumImpact));
    }
}
