/*
 * Filters one sample at a time, moving a remembered output part-way towards each input.
 */
namespace Brimlow.Platform.Audio.Synth;

/// <summary>A gentle 6 dB-per-octave low-pass; its high-pass is what the low-pass leaves out.</summary>
public struct OnePoleFilter
{
    private float state;
    private float coefficient;

    public OnePoleFilter(float cutoff, int sampleRate)
    {
        state = 0f;
        coefficient = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    /// <summary>
    /// Capped at 0.45 of the rate, 19845 Hz at 44100; state is kept.
    /// </summary>
    public void SetCutoff(float cutoff, int sampleRate) =>
        coefficient = 1f - MathF.Exp(-MathF.Tau * MathF.Min(cutoff, sampleRate * 0.45f) / sampleRate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    /// <summary>
    /// Advances the state LowPass uses, so call just one per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}
