using Brimlow.Platform.Services;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Racers;

/// <summary>The optional early-tap rule: a tap just before a checkpoint's window opens spends that checkpoint.</summary>
public class EarlyTapTests
{
    /// <summary>Taps once with the next checkpoint far ahead, then opens its window that many frames later.</summary>
    private static void StrayTapThenOpenWindow(GameHarness h, int framesBefore)
    {
        h.CheckpointAhead(0.3f);
        h.TapFrame();
        h.RunFrames(framesBefore - 1);
        h.OpenCheckpointWindow();
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(15, true, true)] // exactly 0.25 s at 60 frames a second
    [InlineData(16, true, false)]
    [InlineData(1, false, false)]
    [InlineData(15, false, false)]
    public void A_tap_in_the_quarter_second_before_the_window_locks_it_only_with_the_option(int framesBefore, bool option, bool locked)
    {
        using var h = AtLevel(2);
        h.StartRace();
        h.follower.earlyTapsMiss = option;
        var grades = new List<TapGrade>();
        h.game.events.TapGraded += r => grades.Add(r.Grade);
        var before = h.Speeds();

        StrayTapThenOpenWindow(h, framesBefore);
        Assert.Equal(locked, h.follower.isCheckpointLocked);
        h.RunFrames(10);
        Assert.True(h.follower.isInSlowMotion);
        h.TapFrame();

        // Either way the tap ends the checkpoint at once; only a locked one ends as a timeout would.
        Assert.False(h.follower.isInSlowMotion);
        Assert.False(h.ui.barPlatformGo.activeSelf);
        Assert.Equal(OrdinaryCheckpoint + 1, h.follower.nextCheckPointIndex);
        Assert.Equal(!locked, h.lines.Any(l => l.StartsWith("clickedAngle")));
        Assert.Equal(locked ? 0 : 1, h.Pulses(HapticPreset.MediumImpact).Count);
        // A spent checkpoint says what spent it: TOO EARLY, not a timeout's TOO LATE.
        Assert.Equal(locked, grades.Single() == TapGrade.TooEarly);
        if (locked)
        {
            Assert.Equal(before, h.Speeds());
        }
        else
        {
            Assert.True(h.follower.speed > before[0]);
        }
    }

    [Fact]
    public void The_lock_clears_at_the_next_checkpoint()
    {
        using var h = AtLevel(2);
        h.StartRace();
        h.follower.earlyTapsMiss = true;
        StrayTapThenOpenWindow(h, 1);
        h.TapFrame();
        Assert.DoesNotContain(h.lines, l => l.StartsWith("clickedAngle"));
        Assert.False(h.follower.isCheckpointLocked);

        // The next checkpoint, reached without an early tap, takes its tap as usual.
        h.CheckpointAhead(anchor: OrdinaryCheckpoint + 1);
        h.Frame();
        Assert.True(h.follower.isInSlowMotion);
        Assert.False(h.follower.isCheckpointLocked);
        h.TapFrame();
        Assert.Single(h.lines, l => l.StartsWith("clickedAngle"));
    }

    [Fact]
    public void The_rule_is_read_as_each_window_opens_so_a_changed_setting_counts_from_the_next_checkpoint()
    {
        using var h = AtLevel(2);
        h.StartRace();
        StrayTapThenOpenWindow(h, 1);
        Assert.False(h.follower.isCheckpointLocked);
        h.follower.earlyTapsMiss = true;
        Assert.False(h.follower.isCheckpointLocked);
        h.TapFrame();
        Assert.Single(h.lines, l => l.StartsWith("clickedAngle"));

        h.RunFrames(30);
        StrayTapThenOpenWindow(h, 1);
        Assert.True(h.follower.isCheckpointLocked);
    }

    [Fact]
    public void A_locked_checkpoint_without_a_tap_times_out_and_the_next_one_is_free()
    {
        using var h = AtLevel(2);
        h.StartRace();
        h.follower.earlyTapsMiss = true;
        StrayTapThenOpenWindow(h, 5);
        Assert.True(h.follower.isCheckpointLocked);

        h.RunUntil(() => !h.follower.isInSlowMotion, 60 * 5);
        Assert.False(h.follower.isCheckpointLocked);
        h.OpenCheckpointWindow(tap: true);
        Assert.Single(h.lines, l => l.StartsWith("clickedAngle"));
    }

    [Fact]
    public void At_the_tutorial_checkpoint_mashing_ends_the_wait_without_a_gain()
    {
        using var h = AtLevel(1);
        h.StartRace();
        h.follower.earlyTapsMiss = true;
        int tutorial = h.follower.dummyAnchorCount;

        // A tap every frame: the one on the frame the window opens comes right after an early one.
        h.RunUntil(() =>
        {
            h.TapNow();
            return h.follower.nextCheckPointIndex > tutorial;
        }, 60 * 30);

        Assert.False(h.ui.tutoriaPanel.activeSelf);
        Assert.False(h.follower.isInSlowMotion);
        Assert.Equal(8f, h.follower.speed);
        Assert.DoesNotContain(h.lines, l => l.StartsWith("clickedAngle"));
    }
}
