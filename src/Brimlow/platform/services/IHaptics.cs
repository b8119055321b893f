namespace Brimlow.Platform.Services;

/// <summary>Plays preset haptic patterns; fire and forget.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
