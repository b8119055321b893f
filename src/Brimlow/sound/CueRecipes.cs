using Brimlow.Platform.Audio.Synth;

namespace Brimlow.Sound;

/// <summary>
/// The cues, each a few synthesised tones. Short, finished (no offset, faded ends, peak set); the
/// countdown and the tap grades are tuned so the best tap is the brightest, highest thing in the game.
/// </summary>
internal static class CueRecipes
{
    /// <summary>
    /// The buffer runs 0.06 s past the tone to hold the envelope's tail. The low-pass follows the
    /// pitch: at 660 Hz it sits at 2640 Hz, with a quieter sine an octave up.
    /// </summary>
    public static SoundBuffer Beep(float hz, float seconds) => new SoundBuffer(seconds + 0.06f)
        .Add(new Tone { Waveform = Waveform.Square, Frequency = hz, Length = seconds, Envelope = new(0.003f, 0.04f, 0.6f, 0.05f), Gain = 0.5f, LowPass = hz * 4f })
        .Add(new Tone { Frequency = hz * 2f, Length = seconds, Envelope = new(0.003f, 0.05f, 0.3f, 0.05f), Gain = 0.3f })
        .Finish(0.7f);

    public static SoundBuffer Go() => Chord([76, 83, 88], 0.45f, Waveform.Square, 0.85f, brightness: 5f);

    /// <summary>A falling (into slow motion) or rising (out of it) sine with a breath of filtered noise.</summary>
    public static SoundBuffer Sweep(bool down)
    {
        // The noise band is tied to twice these pitches, so it travels with the sine: 1800 to 440
        // Hz going down, 440 to 1800 Hz going up.
        float from = down ? 900f : 220f;
        float to = down ? 220f : 900f;
        return new SoundBuffer(0.5f)
            .Add(new Tone { Frequency = from, EndFrequency = to, Length = 0.38f, Envelope = new(0.02f, 0.1f, 0.7f, 0.1f), Gain = 0.6f })
            .Add(new Tone { Waveform = Waveform.Noise, Length = 0.38f, Envelope = new(0.05f, 0.2f, 0.4f, 0.1f), Gain = 0.5f, LowPass = from * 2f, EndLowPass = to * 2f, Resonance = 0.6f, BandPass = true, Seed = 7 })
            .Finish(0.6f);
    }

    /// <summary>A tiny wooden tick; the director raises its pitch towards the centre of the swing.</summary>
    public static SoundBuffer Tick() => new SoundBuffer(0.05f)
        .Add(new Tone { Frequency = 1800f, EndFrequency = 1400f, Length = 0.001f, Envelope = Envelope.Pluck(0.03f), Gain = 0.8f })
        .Add(new Tone { Waveform = Waveform.Noise, Length = 0.001f, Envelope = Envelope.Pluck(0.008f), Gain = 0.4f, LowPass = 5000f, BandPass = true, Seed = 3 })
        .Finish(0.5f);

    public static SoundBuffer TapPerfect()
    {
        // A quick rising major arpeggio with a shimmer on top: nothing else in the game sounds like it.
        var b = new SoundBuffer(0.75f);
        // Notes are struck briefly and left to ring. The last starts at 0.15 s and, with 0.02 s
        // held and a 0.5 s pluck, ends near 0.67 s, inside the 0.75 s buffer; more notes or a
        // longer ring need a longer buffer.
        int[] notes = { 84, 88, 91, 96 };
        for (int i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(notes[i]), Start = i * 0.05f, Length = 0.02f, Envelope = Envelope.Pluck(0.5f), Gain = 0.5f });
            // The shimmer doubles each note an octave up, so it climbs to 108 while the main voice
            // stops at 96.
            b.Add(new Tone { Frequency = Pitch.Hz(notes[i] + 12), Start = i * 0.05f, Length = 0.02f, Envelope = Envelope.Pluck(0.3f), Gain = 0.25f, VibratoDepth = 0.004f, VibratoRate = 7f });
        }
        return b.Finish();
    }

    public static SoundBuffer TapGreat()
    {
        var b = new SoundBuffer(0.45f);
        int[] notes = { 79, 84, 88 };
        for (int i = 0; i < notes.Length; i++)
        {
            b.Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(notes[i]), Start = i * 0.06f, Length = 0.02f, Envelope = Envelope.Pluck(0.28f), Gain = 0.55f });
        }
        return b.Finish(0.8f);
    }

    /// <summary>
    /// The highest main notes of the grades run 60, 84, 88, 96 from miss to perfect; keep that
    /// order when retuning, or a worse tap will sound better.
    /// </summary>
    public static SoundBuffer TapGood() => new SoundBuffer(0.35f)
        .Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(79), Length = 0.02f, Envelope = Envelope.Pluck(0.2f), Gain = 0.6f })
        .Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(84), Start = 0.07f, Length = 0.02f, Envelope = Envelope.Pluck(0.22f), Gain = 0.6f })
        .Finish(0.75f);

    public static SoundBuffer TapMiss() => new SoundBuffer(0.25f)
        .Add(new Tone { Waveform = Waveform.Square, Frequency = Pitch.Hz(60), Length = 0.02f, Envelope = Envelope.Pluck(0.18f), Gain = 0.5f, LowPass = 900f })
        .Finish(0.6f);

    /// <summary>Two falling buzzes: the checkpoint went by without a tap.</summary>
    public static SoundBuffer Timeout() => new SoundBuffer(0.5f)
        .Add(new Tone { Waveform = Waveform.Saw, Frequency = 330f, EndFrequency = 300f, Length = 0.12f, Envelope = new(0.005f, 0.05f, 0.7f, 0.04f), Gain = 0.5f, LowPass = 1400f })
        .Add(new Tone { Waveform = Waveform.Saw, Frequency = 247f, EndFrequency = 196f, Start = 0.18f, Length = 0.2f, Envelope = new(0.005f, 0.05f, 0.7f, 0.08f), Gain = 0.5f, LowPass = 1200f })
        .Finish(0.7f);

    /// <summary>Snow thrown sideways: noise swept through a ringing band.</summary>
    public static SoundBuffer Swerve() => new SoundBuffer(0.5f)
        .Add(new Tone { Waveform = Waveform.Noise, Length = 0.35f, Envelope = new(0.04f, 0.15f, 0.6f, 0.12f), Gain = 1f, LowPass = 600f, EndLowPass = 3500f, Resonance = 0.7f, BandPass = true, Seed = 11 })
        .Finish(0.7f);

    /// <summary>A thump and a crunch of snow: a computer racer goes down.</summary>
    public static SoundBuffer KnockOff() => new SoundBuffer(0.55f)
        .Add(new Tone { Frequency = 160f, EndFrequency = 45f, Length = 0.12f, Envelope = new(0.002f, 0.2f, 0.2f, 0.15f), Gain = 1f })
        .Add(new Tone { Waveform = Waveform.Noise, Length = 0.15f, Envelope = new(0.002f, 0.12f, 0.3f, 0.2f), Gain = 0.7f, LowPass = 2500f, EndLowPass = 500f, Seed = 5 })
        .Finish(0.85f);

    public static SoundBuffer Finish() => Arpeggio([72, 76, 79, 84], 0.08f, 0.35f, Waveform.Square, 0.8f);

    public static SoundBuffer RankRow() => new SoundBuffer(0.15f)
        .Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(81), Length = 0.01f, Envelope = Envelope.Pluck(0.1f), Gain = 0.7f })
        .Finish(0.5f);

    public static SoundBuffer Win()
    {
        var b = Arpeggio([72, 76, 79], 0.12f, 0.2f, Waveform.Square, 1f, finish: false);
        return b.Add(new Tone { Waveform = Waveform.Square, Frequency = Pitch.Hz(84), Start = 0.36f, Length = 0.5f, Envelope = new(0.01f, 0.1f, 0.7f, 0.3f), Gain = 0.35f, LowPass = 3000f, VibratoDepth = 0.006f })
            .Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(76), Start = 0.36f, Length = 0.5f, Envelope = new(0.01f, 0.1f, 0.7f, 0.3f), Gain = 0.3f })
            .Finish(0.85f);
    }

    public static SoundBuffer Loss()
    {
        var b = new SoundBuffer(1.1f);
        int[] notes = { 67, 66, 65, 62 };
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note is held longer and wavers. It starts at 0.54 s, and 0.35 s plus a 0.15
            // s tail end at 1.04 s, within the 1.1 s buffer.
            bool last = i == notes.Length - 1;
            b.Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(notes[i]), Start = i * 0.18f, Length = last ? 0.35f : 0.14f, Envelope = new(0.01f, 0.08f, 0.6f, 0.15f), Gain = 0.6f, VibratoDepth = last ? 0.01f : 0f });
        }
        return b.Finish(0.7f);
    }

    /// <summary>Two short notes at a checkpoint of a time trial: up a fifth when ahead of the best run, down a tritone when behind.</summary>
    public static SoundBuffer Split(bool ahead) => ahead
        ? Arpeggio([79, 86], 0.07f, 0.12f, Waveform.Triangle, 0.7f)
        : Arpeggio([67, 61], 0.09f, 0.14f, Waveform.Square, 0.55f);

    /// <summary>A new best time trial: the win's rising line carried an octave higher with a long bright top.</summary>
    public static SoundBuffer NewBest()
    {
        var b = Arpeggio([79, 84, 88, 91], 0.09f, 0.18f, Waveform.Square, 0.9f, finish: false);
        return b.Add(new Tone { Waveform = Waveform.Triangle, Frequency = Pitch.Hz(96), Start = 0.36f, Length = 0.6f, Envelope = new(0.01f, 0.1f, 0.7f, 0.35f), Gain = 0.35f, VibratoDepth = 0.008f })
            .Finish(0.85f);
    }

    public static SoundBuffer FocusMove() => new SoundBuffer(0.06f)
        .Add(new Tone { Frequency = 1320f, Length = 0.005f, Envelope = Envelope.Pluck(0.04f), Gain = 0.8f })
        .Finish(0.4f);

    public static SoundBuffer Press() => new SoundBuffer(0.1f)
        .Add(new Tone { Waveform = Waveform.Triangle, Frequency = 880f, EndFrequency = 660f, Length = 0.01f, Envelope = Envelope.Pluck(0.07f), Gain = 0.8f })
        .Add(new Tone { Waveform = Waveform.Noise, Length = 0.002f, Envelope = Envelope.Pluck(0.01f), Gain = 0.3f, LowPass = 3000f, Seed = 9 })
        .Finish(0.55f);

    public static SoundBuffer Toast() => Arpeggio([83, 88], 0.1f, 0.3f, Waveform.Sine, 0.6f);

    /// <summary>
    /// The snow under the skis: noise through a low band whose centre drifts slowly, made longer
    /// than needed and folded into a seamless two-second loop.
    /// </summary>
    public static SoundBuffer SnowSlide()
    {
        // The extra 0.3 s is what the crossfade at the end uses up, leaving 2 s.
        var raw = new SoundBuffer(2.3f);
        var hiss = new StateVariableFilter();
        var rumble = new StateVariableFilter();
        rumble.Tune(180f, 0.2f, raw.SampleRate);
        var noise = new NoiseSource(21);
        for (int i = 0; i < raw.Samples.Length; i++)
        {
            // Retunes on one sample in 16 to save work, as the drift is slow. Sample 0 is
            // included, so hiss is tuned before its first use. The centre swings between 900 and
            // 1900 Hz.
            if ((i & 15) == 0)
            {
                float drift = MathF.Sin(i * MathF.Tau * 0.9f / raw.SampleRate);
                hiss.Tune(1400f + 500f * drift, 0.35f, raw.SampleRate);
            }
            float n = noise.Next();
            raw.Samples[i] = hiss.Next(n).band * 0.8f + rumble.Next(n).low * 0.6f;
        }
        // The drift makes 1.8 turns in 2 s, so the ends would not meet without the crossfade.
        // Finish would not do here: its faded ends would be heard as a dip on each pass.
        return raw.LoopedByCrossfade(0.3f).FinishLoop(0.7f);
    }

    private static SoundBuffer Chord(ReadOnlySpan<int> notes, float seconds, Waveform wave, float peak, float brightness)
    {
        var b = new SoundBuffer(seconds + 0.2f);
        foreach (int n in notes)
        {
            float hz = Pitch.Hz(n);
            b.Add(new Tone { Waveform = wave, Frequency = hz, Length = seconds, Envelope = new(0.004f, 0.08f, 0.6f, 0.15f), Gain = 0.4f, LowPass = hz * brightness });
        }
        return b.Finish(peak);
    }

    private static SoundBuffer Arpeggio(ReadOnlySpan<int> notes, float step, float ring, Waveform wave, float peak, bool finish = true)
    {
        var b = new SoundBuffer(step * notes.Length + ring + 0.6f);
        for (int i = 0; i < notes.Length; i++)
        {
            float hz = Pitch.Hz(notes[i]);
            b.Add(new Tone { Waveform = wave, Frequency = hz, Start = i * step, Length = step, Envelope = new(0.004f, 0.06f, 0.5f, ring), Gain = 0.4f, LowPass = wave == Waveform.Sine ? 0f : hz * 4f });
        }
        return finish ? b.Finish(peak) : b;
    }
}
