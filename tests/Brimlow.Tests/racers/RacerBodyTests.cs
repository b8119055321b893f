/*
 * Checks a racer's body in a running race: the timed fall after dropPlayer, the pull animation
 * that ends through a delayed call, the burst chosen at a checkpoint tap, and the player's name in
 * the preference store. Each test starts its own harness, triggers one action and steps frames
 * until the effect is due. The name test instead passes one store through three harnesses, each
 * acting as a new start of the game.
 */
using Brimlow.Platform;
using Brimlow.Racers;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Racers;

/// <summary>Racer bodies: the fall after a knock-off, the sled pull and the player's stored name.</summary>
public class RacerBodyTests
{
    private static int Animation(APlayer racer) => racer.animator.GetInteger(APlayer.AnimationTypeParameter);

    /// <summary>
    /// The side comes from the yaw: 10 falls towards +x, 350, which is 10 degrees the other way,
    /// towards −x, and exactly 0 counts as the +x side.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]
    [InlineData(350f, -1)]
    [InlineData(0f, 1)]
    public void A_knocked_off_racer_falls_towards_its_heading_for_one_second_then_lies_still(float yaw, int side)
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunFrames(5);
        var racer = h.ai[1];
        var e = racer.transform.localEulerAngles;
        // Only the yaw is replaced; the other two angles stay as the race set them.
        racer.transform.localEulerAngles = new(e.X, yaw, e.Z);
        var start = racer.transform.position;

        racer.dropPlayer();
        // RunUntil gives the number of frames it took, which the distances below need; 90 frames
        // leave half a second to spare.
        int frames = h.RunUntil(() => !racer.falling, 90);

        float seconds = frames * GameHarness.Step;
        Assert.InRange(seconds, 1f - 1e-3f, 1f + GameHarness.Step + 1e-3f);
        var end = racer.transform.position;
        // Scaled by the time really taken, not by a flat second, as the last step may overrun. A
        // fall of 1 s moves 1.75 sideways and 0.75 forwards.
        Assert.Equal(1.75f * side * seconds, end.X - start.X, 1e-3f);
        Assert.Equal(0.75f * seconds, end.Z - start.Z, 1e-3f);
        // The fall's height is 0.4 below where it began plus the test curve, which ends at −1.
        Assert.Equal(start.Y - 0.4f - 1f, end.Y, 0.02f);

        h.RunSeconds(2f);
        Assert.Equal(end, racer.transform.position);
        Assert.Equal(APlayer.AnimationKnockedOff, Animation(racer));
        Assert.DoesNotContain(racer, h.game.rankedPlayerList);
    }

    [Theory]
    [InlineData(false, APlayer.AnimationRacing)]
    [InlineData(true, APlayer.AnimationKnockedOff)]
    public void A_sled_pull_returns_to_running_a_second_later_unless_the_racer_was_knocked_off_meanwhile(bool knockedOff, int after)
    {
        using var h = new GameHarness();
        h.StartRace();
        var racer = h.ai[2];
        // Parked, so its own randomised pulls do not mix in.
        h.ParkAllBut();

        racer.doCekmeAnimation();
        Assert.Equal(APlayer.AnimationPull, Animation(racer));
        h.Frame();
        if (knockedOff)
        {
            racer.dropPlayer();
        }
        // With the frame above this makes 51 frames, less than a second, so the return to running
        // is still pending and the pull must still show.
        h.RunFrames(50);
        Assert.Equal(knockedOff ? APlayer.AnimationKnockedOff : APlayer.AnimationPull, Animation(racer));

        h.RunSeconds(1.5f);
        Assert.Equal(after, Animation(racer));
        // Holds in both cases: the call has either run or been dropped, and nothing is left to
        // change the animation later.
        Assert.False(racer.IsCallPending("doRunAnimation"));
    }

    [Fact]
    public void A_falling_racer_does_not_pull()
    {
        using var h = new GameHarness();
        h.StartRace();
        var racer = h.ai[0];
        racer.dropPlayer();

        // The pull is asked for after the fall began; it must neither replace the animation nor
        // schedule a return to running.
        racer.doCekmeAnimation();

        Assert.Equal(APlayer.AnimationKnockedOff, Animation(racer));
        Assert.False(racer.IsCallPending("doRunAnimation"));
    }

    /// <summary>
    /// At −1 the arrow is one unit left of the racer, so the right burst plays. At 0 the two are
    /// level, and the tie goes to the left burst.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    public void A_checkpoint_tap_plays_the_left_burst_unless_the_racer_is_right_of_the_arrow(float arrowRightBy, bool left)
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunFrames(3);
        var arrow = h.game.getCurrentCheckPointArrow(OrdinaryCheckpoint - h.follower.dummyAnchorCount);
        // Where the racer will stand in the tap's frame, once it has moved.
        var f = h.follower;
        // The racer moves by speed times one step before the tap is judged, so the arrow is set
        // against that later spot. The tie at 0 depends on this forecast.
        float x = f.currentPath!.positionAtDistance(f.getDistanceTravelled() + f.speed * GameHarness.Step, f.endOfPathInstruction).X;
        var p = arrow.transform.position;
        arrow.transform.position = new(x + arrowRightBy, p.Y, p.Z);

        h.OpenCheckpointWindow(tap: true);

        Assert.Equal(left ? 1 : 0, h.refs.Player.toLeftPs.burstsPlayed);
        Assert.Equal(left ? 0 : 1, h.refs.Player.toRightPs.burstsPlayed);
    }

    [Fact]
    public void The_player_is_Player1_until_a_name_is_typed_which_then_survives_restarts_and_a_cleared_field()
    {
        // Created outside the harnesses so that it outlives them and carries the name from one
        // start to the next.
        var store = new MemoryPreferenceStore();
        using (var h = new GameHarness(store: store))
        {
            h.RunFrames(1);
            Assert.Equal("Player1", h.refs.Player.playerName);
            Assert.Equal("Player1", h.refs.NameInput.text);
            // The default is only shown, not saved: the key stays absent until a name is entered.
            Assert.False(h.preferences.HasKey(PlayerController.PlayerNameKey));

            h.ClickOn(h.refs.NameInput);
            for (int i = 0; i < "Player1".Length; i++)
            {
                h.PressKey(Key.Backspace);
            }
            h.Type("Zed");
            h.PressKey(Key.Enter);

            Assert.Contains("Saving new Name !", h.lines);
            Assert.Equal("Zed", h.refs.Player.playerName);
        }

        using (var h = new GameHarness(store: store))
        {
            h.RunFrames(1);
            Assert.Equal("Zed", h.refs.Player.playerName);
            Assert.Equal("Zed", h.refs.NameInput.text);

            h.ClickOn(h.refs.NameInput);
            for (int i = 0; i < 3; i++)
            {
                h.PressKey(Key.Backspace);
            }
            // The field is really empty before Enter, so the old name below is kept by the rule
            // and not by a missed key press.
            Assert.Equal("", h.refs.NameInput.text);
            h.PressKey(Key.Enter);

            Assert.Equal("Zed", h.refs.Player.playerName);
            Assert.Equal("Zed", h.preferences.GetString(PlayerController.PlayerNameKey));
        }

        // A third start shows that the empty entry did not reach the store either.
        using var last = new GameHarness(store: store);
        last.RunFrames(1);
        Assert.Equal("Zed", last.refs.Player.playerName);
    }
}
