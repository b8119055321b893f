/*
 * Names the pulses passed to IHaptics.Play; RecordingHaptics stores and forwards them unchanged.
 */
namespace Brimlow.Platform.Services;

public enum HapticPreset
{
    LightImpact,
    MediumImpact,
}
