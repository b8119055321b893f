/*
 * Checks the arrow that swings at a checkpoint, from hidden at rest through activate, clicked and
 * reset, as well as its success pulse. The tests take a real arrow from the current level's list
 * and advance the scene by fixed steps, then read the angle or scale the tweens have produced. The
 * last test covers the key that switches the time scale between 1 and 0.3.
 */
using System.Numerics;
using Brimlow.Platform;
using Brimlow.Racers;
using Brimlow.Tests.TestSupport;
using static Brimlow.Tests.TestSupport.RaceTestHelpers;

namespace Brimlow.Tests.Racers;

/// <summary>The track's checkpoint arrows and the debug slow-motion key.</summary>
public class ArrowPointerTests
{
    /// <summary>A frame time that adds up exactly, so tween times fall on frames.</summary>
    private const float Dt = 1f / 64f;

    private static readonly Vector3 RestScale = new(ArrowPointer.RestScale);

    /// <summary>
    /// One frame is run before the arrow is taken from the current level's list. The caller owns
    /// the returned harness and must dispose of it, which is what the "using var _ = h" lines do.
    /// </summary>
    private static (GameHarness h, ArrowPointer arrow) SceneArrow()
    {
        var h = new GameHarness();
        h.RunFrames(1);
        return (h, h.game.arrowListForCurrentLevel[0]);
    }

    private static float Z(ArrowPointer arrow) => arrow.transform.localEulerAngles.Z;

    [Fact]
    public void An_arrow_at_rest_is_hidden_and_reads_240_when_clicked()
    {
        var (h, arrow) = SceneArrow();
        using var _ = h;

        Assert.False(arrow.gameObject.activeSelf);
        Assert.False(arrow.vectorImageTransform.gameObject.activeSelf);
        // Reading a hidden arrow is allowed and gives its rest angle.
        Assert.Equal(240f, arrow.clicked(), 1e-3f);
    }

    [Fact]
    public void An_activated_arrow_sweeps_between_240_and_120_and_a_second_activate_starts_no_second_swing()
    {
        var (h, arrow) = SceneArrow();
        using var _ = h;

        arrow.activate();
        Assert.True(arrow.gameObject.activeSelf);
        Assert.True(arrow.vectorImageTransform.gameObject.activeSelf);
        var angles = new List<float>();
        for (int quarter = 0; quarter < 4; quarter++)
        {
            // Sixteen steps of 1/64 s make a quarter second, so the four readings cover one full
            // swing of a second: 240 down to 120 and back.
            h.Steps(16, Dt);
            angles.Add(Z(arrow));
            if (quarter == 0)
            {
                arrow.activate();
            }
        }
        // A second swing started at 180 would have read 60 at 0.75 s.
        Assert.Equal(new[] { 180f, 120f, 180f, 240f }, angles, new ToleranceComparer(1e-3f));

        // Another eighth of a second puts the arrow between its end angles, so a stop here cannot
        // be confused with the rest position.
        h.Steps(8, Dt);
        float stoppedAt = arrow.clicked();
        Assert.Equal(Z(arrow), stoppedAt);
        // After clicked has stopped the arrow, activate must not set it going again; only the
        // angle it stopped at may be read.
        arrow.activate();
        h.Steps(20, Dt);
        Assert.Equal(stoppedAt, Z(arrow));
    }

    [Fact]
    public void Reset_stops_a_swinging_pulsing_arrow_and_snaps_it_back_to_rest_hidden()
    {
        var (h, arrow) = SceneArrow();
        using var _ = h;
        arrow.activate();
        arrow.doSuccessAnimation();
        h.Steps(10, Dt);

        arrow.reset();
        // The extra steps would expose a swing or pulse tween that survived the reset, because it
        // would move the arrow away from rest.
        h.Steps(20, Dt);

        Assert.Equal(new Vector3(300f, 0f, 240f), arrow.transform.localEulerAngles);
        Assert.Equal(RestScale, arrow.vectorImageTransform.localScale);
        Assert.False(arrow.gameObject.activeSelf);
        Assert.False(arrow.vectorImageTransform.gameObject.activeSelf);
        Assert.False(arrow.swinging);
    }

    [Fact]
    public void The_success_pulse_grows_to_one_and_a_half_times_and_ends_at_the_scale_it_began_with()
    {
        var (h, arrow) = SceneArrow();
        using var _ = h;

        arrow.doSuccessAnimation();
        float largest = 0f;
        // The 48 steps last 0.75 s, enough for the pulse to rise and fall completely. The peak is
        // sampled once a step, and the scale must then be exactly the resting one.
        for (int i = 0; i < 48; i++)
        {
            h.Step(Dt);
            largest = MathF.Max(largest, arrow.vectorImageTransform.localScale.X);
        }

        Assert.Equal(ArrowPointer.PulseScale, largest, 2e-4f);
        Assert.Equal(RestScale, arrow.vectorImageTransform.localScale);
    }

    [Fact]
    public void Pressing_Z_twice_slows_time_to_0_3_and_brings_it_back_to_1()
    {
        using var h = new GameHarness();
        h.RunFrames(1);

        h.PressKey(Key.Z);
        Assert.Equal(0.3f, h.scene.time.timeScale);
        // The physics step shrinks with the time scale, 0.02 to 0.006 s, and must return to
        // exactly 0.02.
        Assert.Equal(0.3f * 0.02f, h.scene.time.fixedDeltaTime, 1e-7f);
        // The frame's own delta is read only after another frame has run under the new scale.
        h.Frame();
        Assert.Equal(GameHarness.Step * 0.3f, h.scene.time.deltaTime, 1e-7f);

        h.PressKey(Key.Z);
        Assert.Equal(1f, h.scene.time.timeScale);
        Assert.Equal(0.02f, h.scene.time.fixedDeltaTime);
    }
}
