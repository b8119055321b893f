namespace Brimlow.Platform.Audio.Synth;

/// <summary>
/// A resonant two-pole filter with low-pass and band-pass outputs (the trapezoidal form, which stays
/// stable while its cutoff moves every sample, as a sweep needs).
/// </summary>
public struct StateVariableFilter
{
    private float ic1;
    private float ic2;
    private float a1;
    private float a2;
    private float a3;

    /// <summary>Sets the cutoff; <paramref name="resonance"/> above about 0.5 rings.</summary>
    public void Tune(float cutoff, float resonance, int sampleRate)
    {
        float g = MathF.Tan(MathF.PI * MathF.Min(cutoff, sampleRate * 0.45f) / sampleRate);
        float k = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public (float low, float band) Next(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return (v2, v1);
    }
}
