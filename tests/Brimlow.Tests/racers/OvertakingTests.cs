/*
 * Checks what happens when the player's racer comes up behind a computer racer: a swerve with a
 * knock-off one second later, a knock-off at once, or nothing. BehindRacer builds a started race
 * with the two racers in place, and each test then steps frames and reads the racers' flags, the
 * log lines and the haptic pulses. The harness is handed over undisposed, so each test takes
 * ownership of it with its own using.
 */
using Brimlow.Platform.Services;
using Brimlow.Racers;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Racers;

/// <summary>The player's racer coming up behind a slower computer racer: the swerve and the knock-off.</summary>
public class OvertakingTests
{
    /// <summary>
    /// A race in which the player's racer rides 2 units behind one computer racer (at its start
    /// fraction or at <paramref name="atFraction"/>) with the given speed; the other racers are parked.
    /// </summary>
    private static (GameHarness h, AIPlayer target) BehindRacer(int aiIndex, float playerSpeed, float? atFraction = null)
    {
        var h = new GameHarness();
        h.StartRace();
        var target = h.ai[aiIndex];
        h.ParkAllBut(target);
        // The racer has to be moved first, because the player's place is worked out from the
        // racer's distance.
        if (atFraction is float f)
        {
            PlaceAt(target.pathFollower, f);
        }
        // 2 units is inside the 2.5 at which a slower racer is handed over, so the first frame
        // already decides.
        h.follower.PlaceAtDistance(target.pathFollower.getDistanceTravelled() - 2f);
        h.SyncCheckpoint();
        h.follower.SetSpeed(playerSpeed);
        return (h, target);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, 1)]
    public void A_faster_player_swerves_to_the_side_its_heading_gives_and_knocks_the_racer_off_a_second_later(int aiIndex, int side)
    {
        // Speed 10 against the racer's 8 is a gap of 2, more than the 1.5 up to which the
        // knock-off comes at once.
        var (h, target) = BehindRacer(aiIndex, 10f);
        using var _ = h;

        h.Frame();
        // Read after the frame that made the decision, so the one-second wait below is measured
        // from that frame.
        float start = h.scene.time.time;
        Assert.True(h.follower.isSwerving);
        Assert.True(target.handedToOvertaking);
        Assert.Contains("isPassingAnotherPlayer. Speeds are : (8)(10)", h.lines);
        // The first leg of the test track bends towards +x (yaw just above 0), the second towards −x (yaw just below 360).
        Assert.Equal(side < 0, h.refs.Player.transform.localEulerAngles.Y < 180f);

        h.RunFrames(30);
        var path = h.follower.currentPath!;
        // The sideways offset is the body's X less the path's X at the distance where the body was
        // placed, which lies slightly short of the follower's present distance.
        float placedAt = h.follower.getDistanceTravelled() - 1.25f * GameHarness.Step;
        float offset = h.refs.Player.transform.position.X - path.positionAtDistance(placedAt, h.follower.endOfPathInstruction).X;
        // The test curve peaks at 1 half-way through the swerve.
        Assert.Equal(3f * side, offset, 0.05f);
        Assert.False(target.falling);
        Assert.True(target.pathFollower.following);

        h.RunUntil(() => target.falling, 60);
        // The delay can only end on a frame, so it may overrun the second by up to one step; 1e-3
        // absorbs float rounding.
        Assert.InRange(h.scene.time.time - start, 1f - 1e-3f, 1f + GameHarness.Step + 1e-3f);
        Assert.False(h.follower.isSwerving);
        Assert.False(target.pathFollower.following);
        Assert.Equal(APlayer.AnimationKnockedOff, target.animator.GetInteger(APlayer.AnimationTypeParameter));
        // Single also proves that the knock-off gave one medium pulse, and the frame number ties
        // it to this very frame.
        Assert.Equal(h.scene.time.frameCount, h.Pulses(HapticPreset.MediumImpact).Single().frame);

        // Handed over once: the racer stayed in reach for many frames, yet no second decision came.
        h.RunSeconds(1f);
        Assert.Single(h.lines, l => l.Contains("Speeds are"));

        h.game.levelReplayClicked();
        Assert.False(target.handedToOvertaking);
        Assert.False(target.falling);
    }

    /// <summary>
    /// The first row sits on the limit: 9.5 − 8 is exactly 1.5 and still counts as too small for a
    /// swerve. The third has a gap of 2, so there the nearby checkpoint alone forces the immediate
    /// knock-off.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 9.5f)]
    [InlineData(0.04f, 8.5f)]
    [InlineData(0.10f, 10f)]
    public void With_a_speed_gap_of_1_5_or_less_or_a_checkpoint_within_0_075_the_racer_is_knocked_off_at_once(float aiFraction, float playerSpeed)
    {
        var (h, target) = BehindRacer(0, playerSpeed, aiFraction);
        using var _ = h;

        h.Frame();

        Assert.True(target.falling);
        Assert.False(h.follower.isSwerving);
        Assert.False(target.pathFollower.following);
        // Formatted invariantly, so 9.5 keeps its point under a culture that writes a comma.
        Assert.Contains(FormattableString.Invariant($"Speeds are : (8)({playerSpeed})"), h.lines);
        Assert.DoesNotContain(h.lines, l => l.StartsWith("isPassingAnotherPlayer"));
        Assert.Equal(h.scene.time.frameCount, h.Pulses(HapticPreset.MediumImpact).Single().frame);
    }

    [Theory]
    [InlineData(0.88f, true)]
    [InlineData(0.92f, false)]
    public void Only_racers_up_to_0_9_of_the_track_can_be_overtaken(float aiFraction, bool overtaken)
    {
        var (h, target) = BehindRacer(0, 10f, aiFraction);
        using var _ = h;

        // Long enough for the one-second swerve to end in the knock-off, and for a gain of 2 units
        // a second to turn 2 units behind into about 1 ahead.
        h.RunSeconds(1.5f);

        Assert.Equal(overtaken, target.handedToOvertaking);
        Assert.Equal(!overtaken, target.pathFollower.following);
        Assert.Equal(overtaken, target.animator.GetInteger(APlayer.AnimationTypeParameter) == APlayer.AnimationKnockedOff);
        Assert.True(h.follower.getDistanceTravelled() > target.pathFollower.getDistanceTravelled());
    }

    [Fact]
    public void A_slower_racer_is_handed_over_on_the_first_frame_the_player_comes_within_2_5_units_behind_it()
    {
        var (h, target) = BehindRacer(1, 10f);
        using var _ = h;
        // Replaces the helper's 2 units, which would be in reach from the start and leave no
        // earlier frame to compare.
        h.follower.PlaceAtDistance(target.pathFollower.getDistanceTravelled() - 4f);
        float Gap() => target.pathFollower.getDistanceTravelled() - h.follower.getDistanceTravelled();

        var gaps = new List<float>();
        h.RunUntil(() =>
        {
            // The gap is noted before the flag is tested, so the last entry belongs to the
            // hand-over and the one before it to a frame without one.
            gaps.Add(Gap());
            return target.handedToOvertaking;
        }, 120);

        Assert.True(gaps[^1] <= PlayerController.PassDistance, $"handed over {gaps[^1]} units ahead");
        Assert.True(gaps[^2] > PlayerController.PassDistance, $"not handed over {gaps[^2]} units ahead");
    }

    [Fact]
    public void An_equally_fast_or_faster_racer_is_never_overtaken_however_close()
    {
        var (h, target) = BehindRacer(1, 8f);
        using var _ = h;
        // Half a unit is well within reach, so only the equal speeds, 8 and 8, can hold the
        // hand-over back.
        h.follower.PlaceAtDistance(target.pathFollower.getDistanceTravelled() - 0.5f);

        h.RunSeconds(2f);

        Assert.False(target.handedToOvertaking);
        Assert.True(target.pathFollower.following);
    }
}
