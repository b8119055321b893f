namespace Brimlow.Platform.Audio.Synth;

/// <summary>
/// Mono samples being made: tones are added in, then the sound is finished (no offset, no clicks,
/// peak set). A loop is made on a circle: what runs past its end comes back in at its start, so it
/// repeats without a seam.
/// </summary>
public sealed class SoundBuffer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>The peak a finished sound is scaled to: a little under full scale, so nothing clips.</summary>
    public const float DefaultPeak = 0.89f;

    /// <summary>Seconds of fade at either end of a one-shot sound.</summary>
    public const float EdgeFadeSeconds = 0.004f;

    public SoundBuffer(float seconds, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Adds a tone. With <paramref name="wrap"/> what runs past the end continues from the start.</summary>
    public SoundBuffer Add(Tone tone, bool wrap = false)
    {
        int start = (int)(tone.Start * SampleRate);
        int count = (int)MathF.Ceiling(tone.Duration * SampleRate);
        var osc = new Oscillator(tone.Waveform, tone.Seed);
        var vibrato = new Oscillator(Waveform.Sine);
        var svf = new StateVariableFilter();
        float endFrequency = tone.EndFrequency > 0f ? tone.EndFrequency : tone.Frequency;
        float endCutoff = tone.EndLowPass > 0f ? tone.EndLowPass : tone.LowPass;
        bool glides = endFrequency != tone.Frequency;
        bool sweeps = endCutoff != tone.LowPass;
        float held = MathF.Max(tone.Length, 1f / SampleRate);
        float frequency = tone.Frequency;
        if (tone.LowPass > 0f)
        {
            svf.Tune(tone.LowPass, tone.Resonance, SampleRate);
        }
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= Samples.Length)
            {
                if (!wrap)
                {
                    break;
                }
                at %= Samples.Length;
            }
            float t = i / (float)SampleRate;
            float glide = MathF.Min(t / held, 1f);
            if (glides)
            {
                frequency = tone.Frequency * MathF.Pow(endFrequency / tone.Frequency, glide);
            }
            float f = tone.VibratoDepth > 0f ? frequency * (1f + tone.VibratoDepth * vibrato.Next(tone.VibratoRate, SampleRate)) : frequency;
            float x = osc.Next(f, SampleRate);
            if (tone.LowPass > 0f)
            {
                if (sweeps && (i & 15) == 0)
                {
                    // Retuned every 16 samples: a sweep sounds the same and costs a sixteenth.
                    svf.Tune(tone.LowPass * MathF.Pow(endCutoff / tone.LowPass, glide), tone.Resonance, SampleRate);
                }
                var (low, band) = svf.Next(x);
                x = tone.BandPass ? band : low;
            }
            Samples[at] += x * tone.Gain * tone.Envelope.Level(t, tone.Length);
        }
        return this;
    }

    /// <summary>Finishes a one-shot sound: offset removed, both ends faded to zero, peak set.</summary>
    public SoundBuffer Finish(float peak = DefaultPeak)
    {
        RemoveOffset();
        int fade = Math.Min(Samples.Length / 2, Math.Max(1, (int)(EdgeFadeSeconds * SampleRate)));
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
        return Normalise(peak);
    }

    /// <summary>Finishes a loop: offset removed and peak set; its ends are left as they are, since they meet.</summary>
    public SoundBuffer FinishLoop(float peak = DefaultPeak)
    {
        RemoveOffset();
        return Normalise(peak);
    }

    /// <summary>
    /// A loop made from a sound that was not made on a circle (filtered noise): its last
    /// <paramref name="seconds"/> are faded into its start, so the copy is shorter by as much.
    /// </summary>
    public SoundBuffer LoopedByCrossfade(float seconds)
    {
        int overlap = Math.Clamp((int)(seconds * SampleRate), 1, Samples.Length / 2);
        var looped = new SoundBuffer((Samples.Length - overlap) / (float)SampleRate, SampleRate);
        int length = looped.Samples.Length;
        Array.Copy(Samples, looped.Samples, length);
        for (int i = 0; i < overlap && i < length && length + i < Samples.Length; i++)
        {
            // Equal-power fade: uncorrelated noise keeps its loudness through the join.
            float g = i / (float)overlap;
            looped.Samples[i] = Samples[i] * MathF.Sqrt(g) + Samples[length + i] * MathF.Sqrt(1f - g);
        }
        return looped;
    }

    public SoundBuffer Scale(float gain)
    {
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= gain;
        }
        return this;
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    public float Mean()
    {
        double sum = 0;
        foreach (float s in Samples)
        {
            sum += s;
        }
        return (float)(sum / Samples.Length);
    }

    private void RemoveOffset()
    {
        float mean = Mean();
        for (int i = 0; i < Samples.Length; i++)
        {
            Samples[i] -= mean;
        }
    }

    private SoundBuffer Normalise(float peak)
    {
        float p = Peak();
        return p > 0f ? Scale(peak / p) : this;
    }
}
