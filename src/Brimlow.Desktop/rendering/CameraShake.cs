using System.Numerics;
using Brimlow.Platform.Services;

namespace Brimlow.Desktop.Rendering;

/// <summary>
/// The desktop stand-in for a phone's haptic pulse: a brief, small shake of the view. It only moves
/// the camera we draw with, never the game's camera transform, so the race cannot feel it.
/// </summary>
internal sealed class CameraShake
{
    public const float LightAmplitude = 0.035f;
    public const float MediumAmplitude = 0.09f;
    public const float Duration = 0.18f;

    private double startedAt = double.NegativeInfinity;
    private float amplitude;

    /// <param name="now">Real seconds; a pulse is felt in real time, whatever the game's time scale.</param>
    public void Pulse(HapticPreset preset, double now)
    {
        float a = preset == HapticPreset.MediumImpact ? MediumAmplitude : LightAmplitude;
        // A light pulse landing on a medium one must not cut the stronger shake short.
        if (a >= Current(now))
        {
            amplitude = a;
            startedAt = now;
        }
    }

    /// <summary>How strong the shake is at <paramref name="now"/>, fading to zero over <see cref="Duration"/>.</summary>
    public float Current(double now)
    {
        float e = (float)(now - startedAt);
        if (e < 0f || e >= Duration)
        {
            return 0f;
        }
        float k = 1f - e / Duration;
        return amplitude * k * k;
    }

    /// <summary>Offset in the camera's right/up/forward frame.</summary>
    public Vector3 Offset(double now)
    {
        float a = Current(now);
        if (a <= 0f)
        {
            return Vector3.Zero;
        }
        float e = (float)(now - startedAt);
        return new Vector3(MathF.Sin(e * 97f), MathF.Sin(e * 131f + 1.3f), 0.4f * MathF.Sin(e * 71f + 2.1f)) * a;
    }
}
