namespace Brimlow.Platform.Audio.Synth;

/// <summary>
/// One layer of a sound: a waveform gliding from one frequency to another under an envelope, with an
/// optional filter and vibrato. Sounds are a few tones added together.
/// </summary>
public sealed record Tone
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    /// <summary>Hertz at the start.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hertz at the end of the held part; the glide is exponential, as the ear hears pitch. 0: no glide.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds into the sound at which the tone begins.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the tone is held before its release.</summary>
    public float Length { get; init; } = 0.1f;

    public Envelope Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.05f);

    public float Gain { get; init; } = 1f;

    /// <summary>Low-pass cutoff in hertz, gliding to <see cref="EndLowPass"/>; 0: unfiltered.</summary>
    public float LowPass { get; init; }

    public float EndLowPass { get; init; }

    /// <summary>Filter resonance, 0 (none) to below 1 (ringing).</summary>
    public float Resonance { get; init; }

    /// <summary>Band-pass instead of low-pass at the same cutoff (for noise with a pitch to it).</summary>
    public bool BandPass { get; init; }

    /// <summary>Vibrato depth as a fraction of the frequency, and its rate in hertz.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5f;

    public uint Seed { get; init; } = 1;

    /// <summary>Seconds from its start until the tone is silent.</summary>
    public float Duration => Length + MathF.Max(0f, Envelope.Release);
}
