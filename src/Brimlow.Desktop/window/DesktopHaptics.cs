using Brimlow.Desktop.Rendering;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Platform.Services;
using Brimlow.Shell;

namespace Brimlow.Desktop.Window;

/// <summary>
/// A phone's haptic pulse on the desktop: a short rumble of the gamepad, light or medium, when one is
/// plugged in, and a small shake of the view as far as the player's screen-shake setting allows
/// (by default only the medium pulses: knock-offs and checkpoint taps, not the steady race pulse).
/// </summary>
internal sealed class DesktopHaptics : IHaptics
{
    private readonly FrameInput input;
    private readonly CameraShake shake;
    private readonly FrameClock clock;

    public DesktopHaptics(FrameInput input, CameraShake shake, FrameClock clock)
    {
        this.input = input;
        this.shake = shake;
        this.clock = clock;
    }

    /// <summary>The player's screen-shake setting, bound by the window once the game is built.</summary>
    public ScreenShake Shake { get; set; } = ScreenShake.KnockOffsOnly;

    public void Play(HapticPreset preset)
    {
        input.Rumble(RumblePulse.For(preset));
        if (Shakes(Shake, preset))
        {
            shake.Pulse(preset, clock.Now);
        }
    }

    public static bool Shakes(ScreenShake setting, HapticPreset preset) => setting switch
    {
        ScreenShake.EveryPulse => true,
        ScreenShake.KnockOffsOnly => preset == HapticPreset.MediumImpact,
        _ => false,
    };
}
