/*
 * Checks how strong a camera shake is over time, from pulse to rest. Pulse and the queries take
 * the time in seconds as an argument, so the tests pick their moments freely and need no clock or
 * window.
 */
using Brimlow.Desktop.Rendering;
using Brimlow.Platform.Services;

namespace Brimlow.Desktop.Tests.Rendering;

public sealed class CameraShakeTests
{
    /// <summary>
    /// These moments must stay inside the shake's duration, because the light pulse is also
    /// required to be above zero.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.05)]
    [InlineData(0.12)]
    public void A_light_pulse_shakes_less_than_a_medium_one_at_the_same_moment(double after)
    {
        var light = new CameraShake();
        var medium = new CameraShake();
        light.Pulse(HapticPreset.LightImpact, 10.0);
        medium.Pulse(HapticPreset.MediumImpact, 10.0);

        Assert.True(light.Current(10.0 + after) < medium.Current(10.0 + after));
        Assert.True(light.Current(10.0 + after) > 0f);
    }

    [Theory]
    [InlineData(HapticPreset.LightImpact)]
    [InlineData(HapticPreset.MediumImpact)]
    public void The_shake_is_gone_once_its_time_is_up_and_never_starts_before_the_pulse(HapticPreset preset)
    {
        var shake = new CameraShake();
        shake.Pulse(preset, 3.0);

        Assert.Equal(0f, shake.Current(2.99));
        // The end is exclusive: at exactly Duration the offset is already zero, not merely small.
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset(3.0 + CameraShake.Duration));
        Assert.True(shake.Current(3.0 + CameraShake.Duration * 0.5) < shake.Current(3.0 + CameraShake.Duration * 0.1));
    }

    [Fact]
    public void A_light_pulse_landing_on_a_medium_shake_does_not_cut_it_short()
    {
        var shake = new CameraShake();
        shake.Pulse(HapticPreset.MediumImpact, 1.0);
        // Read before the second pulse and compared at the same moment, so fading can't explain a
        // difference; the stronger shake has to carry on unchanged.
        float before = shake.Current(1.02);

        shake.Pulse(HapticPreset.LightImpact, 1.02);

        Assert.Equal(before, shake.Current(1.02));
    }

    [Fact]
    public void The_offset_stays_within_the_pulse_strength()
    {
        var shake = new CameraShake();
        shake.Pulse(HapticPreset.MediumImpact, 0.0);
        for (double t = 0; t < CameraShake.Duration; t += 0.004)
        {
            var o = shake.Offset(t);
            // The limit holds for each axis by itself, so a diagonal offset may be longer than the
            // amplitude.
            Assert.True(MathF.Abs(o.X) <= CameraShake.MediumAmplitude && MathF.Abs(o.Y) <= CameraShake.MediumAmplitude, $"at {t}: {o}");
        }
    }
}
