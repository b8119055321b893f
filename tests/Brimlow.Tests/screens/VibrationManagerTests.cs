/*
 * Checks when haptic pulses are requested, using the frame and time the harness records for each.
 * Light impacts form a steady beat while the race runs, and medium impacts mark single events such
 * as a checkpoint tap or a knock-off. Frame numbers prove that a pulse came at once, while gaps
 * between beats get one frame step of slack because a pulse can only fall on a frame.
 */
using Brimlow.Platform.Services;
using Brimlow.Race;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Screens;

public class VibrationManagerTests
{
    [Fact]
    public void A_race_pulses_in_its_first_frame_then_every_0_7_seconds_and_the_menus_countdown_and_end_stay_silent()
    {
        using var h = new GameHarness();
        h.RunSeconds(2f);
        h.Click(h.refs.StartButton);
        h.RunUntil(() => h.game.gameState == GameStates.IN_GAME);
        Assert.Empty(h.haptics.Pulses);
        // The state has just turned to IN_GAME and nothing has pulsed yet, so the first pulse is
        // due on the next frame.
        int lastFrameBefore = h.scene.time.frameCount;

        h.RunSeconds(5f);

        var light = h.Pulses(HapticPreset.LightImpact);
        Assert.Equal(lastFrameBefore + 1, light[0].frame);
        // Beats at 0, 0.7 and so on up to 4.9 s make eight, but each gap can run up to a frame
        // long, which may push the last one past 5 s.
        Assert.InRange(light.Count, 7, 8);
        for (int i = 1; i < light.Count; i++)
        {
            Assert.InRange(light[i].time - light[i - 1].time, 0.7f - 1e-4f, 0.7f + GameHarness.Step + 1e-4f);
        }
        Assert.Equal(light.Count, light.Select(p => p.frame).Distinct().Count());

        h.PlacePlayerAt(0.99f);
        h.RunUntil(() => h.game.gameState == GameStates.END_MENU, 120);
        int atEnd = h.Pulses(HapticPreset.LightImpact).Count;
        h.RunSeconds(3f);
        Assert.Equal(atEnd, h.Pulses(HapticPreset.LightImpact).Count);
        Assert.Empty(h.Pulses(HapticPreset.MediumImpact));
    }

    [Fact]
    public void A_long_frame_gives_one_pulse_and_the_next_comes_0_7_seconds_later()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunFrames(10);
        int before = h.Pulses(HapticPreset.LightImpact).Count;

        // The cap is raised so that the one-second frame is not cut short, then lowered again for
        // the frames that follow.
        h.scene.time.maximumDeltaTime = 1f;
        h.Step(1f);
        h.scene.time.maximumDeltaTime = 1f / 3f;

        var light = h.Pulses(HapticPreset.LightImpact);
        Assert.Equal(before + 1, light.Count);
        Assert.Equal(h.scene.time.frameCount, light[^1].frame);
        h.RunUntil(() => h.Pulses(HapticPreset.LightImpact).Count == before + 2, 60);
        light = h.Pulses(HapticPreset.LightImpact);
        // The next beat is timed from the long frame itself; the 0.3 s by which that frame overran
        // 0.7 s is not made up.
        Assert.InRange(light[^1].time - light[^2].time, 0.7f - 1e-4f, 0.7f + GameHarness.Step + 1e-4f);
    }

    [Fact]
    public void A_checkpoint_tap_and_a_knock_off_each_give_a_medium_pulse_at_once()
    {
        using var h = new GameHarness();
        h.StartRace();
        h.RunFrames(20);

        h.OpenCheckpointWindow(tap: true);
        var medium = Assert.Single(h.Pulses(HapticPreset.MediumImpact));
        Assert.Equal(h.scene.time.frameCount, medium.frame);

        // Riding up to a racer with a speed gap of 1.5 or less knocks it off at once.
        var target = h.ai[0];
        h.ParkAllBut(target);
        h.follower.PlaceAtDistance(target.pathFollower.getDistanceTravelled() - 1f);
        h.SyncCheckpoint();
        h.follower.SetSpeed(9f);
        h.Frame();

        Assert.True(target.falling);
        // The count includes the pulse from the checkpoint tap above, so the knock-off adds
        // exactly one.
        Assert.Equal(2, h.Pulses(HapticPreset.MediumImpact).Count);
        Assert.Equal(h.scene.time.frameCount, h.Pulses(HapticPreset.MediumImpact)[^1].frame);
    }
}
