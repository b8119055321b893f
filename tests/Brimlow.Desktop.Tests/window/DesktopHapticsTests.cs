/*
 * Drives DesktopHaptics with a real CameraShake, FrameClock and FrameInput and reads the effect
 * from those objects. Play starts a shake at the clock's time and leaves a rumble in the input,
 * which TakeRumble hands out. The view shake and the rumble are tested apart, each test with its
 * own objects.
 */
using Brimlow.Desktop.Rendering;
using Brimlow.Desktop.Window;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Services;
using Brimlow.Shell;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>Haptic pulses on the desktop: a gamepad rumble when one is there, a view shake as the setting says.</summary>
public class DesktopHapticsTests
{
    [Theory]
    [InlineData(ScreenShake.Off, false, false)]
    [InlineData(ScreenShake.KnockOffsOnly, false, true)]
    [InlineData(ScreenShake.EveryPulse, true, true)]
    public void The_view_shakes_as_far_as_the_setting_allows(ScreenShake setting, bool lightShakes, bool mediumShakes)
    {
        foreach (var (preset, shakes) in new[] { (HapticPreset.LightImpact, lightShakes), (HapticPreset.MediumImpact, mediumShakes) })
        {
            // A new shake per preset, so that a light pulse cannot leave movement behind for the
            // medium one.
            var shake = new CameraShake();
            var clock = new FrameClock { Now = 10.0 };
            var haptics = new DesktopHaptics(new FrameInput(), shake, clock) { Shake = setting };

            haptics.Play(preset);

            Assert.Equal(shakes, shake.Current(10.01) > 0f);
        }
    }

    [Fact]
    public void Pulses_rumble_a_connected_gamepad_light_and_medium_apart()
    {
        var input = new FrameInput();
        var haptics = new DesktopHaptics(input, new CameraShake(), new FrameClock());

        haptics.Play(HapticPreset.MediumImpact);
        // Without a gamepad the pulse leaves nothing to take, so the light one below is read
        // alone.
        Assert.False(input.TakeRumble(out _));

        input.gamepadConnected = true;
        haptics.Play(HapticPreset.LightImpact);
        Assert.True(input.TakeRumble(out var light));
        haptics.Play(HapticPreset.MediumImpact);
        Assert.True(input.TakeRumble(out var medium));
        Assert.True(medium.Strength > light.Strength);
        Assert.InRange(light.Seconds, 0.01f, 0.25f);
        Assert.InRange(medium.Seconds, 0.01f, 0.25f);
    }
}
