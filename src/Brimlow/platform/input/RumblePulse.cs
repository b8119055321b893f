using Brimlow.Platform.Services;

namespace Brimlow.Platform.Input;

/// <summary>A short gamepad rumble: the strength of the heavy (left) and light (right) motors, 0..1, for a time.</summary>
public readonly record struct RumblePulse(float HeavyMotor, float LightMotor, float Seconds)
{
    public static readonly RumblePulse Light = new(0.15f, 0.35f, 0.08f);
    public static readonly RumblePulse Medium = new(0.6f, 0.6f, 0.16f);

    public static RumblePulse For(HapticPreset preset) => preset == HapticPreset.MediumImpact ? Medium : Light;

    public float Strength => MathF.Max(HeavyMotor, LightMotor);
}
