namespace Brimlow.Platform.Audio.Synth;

/// <summary>
/// A phase-accumulating oscillator. The frequency may change every sample (glides, vibrato) without
/// a jump in the wave, because only the phase is carried from one sample to the next.
/// </summary>
public struct Oscillator
{
    private double phase;
    private NoiseSource noise;

    public Oscillator(Waveform waveform, uint seed = 1)
    {
        Waveform = waveform;
        phase = 0;
        noise = new NoiseSource(seed);
    }

    public Waveform Waveform { get; }

    public float Next(float frequency, int sampleRate)
    {
        float p = (float)phase;
        phase += frequency / sampleRate;
        phase -= Math.Floor(phase);
        return Waveform switch
        {
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Saw => 2f * p - 1f,
            _ => noise.Next(),
        };
    }
}
