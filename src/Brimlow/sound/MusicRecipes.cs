using Brimlow.Platform.Audio.Synth;

namespace Brimlow.Sound;

/// <summary>
/// The two music loops, arranged in code: chords, a bass line, an arpeggio and drums over a whole
/// number of bars. Every note is written onto a circle the length of the loop, so the tails of the
/// last bar ring on into the first and the join cannot be heard.
/// </summary>
internal static class MusicRecipes
{
    // Chord roots as note numbers with their third (minor or major) and fifth.
    private static readonly (int root, bool minor)[] RaceChords = { (57, true), (53, false), (48, false), (55, false), (57, true), (53, false), (55, false), (52, false) };
    private static readonly (int root, bool minor)[] MenuChords = { (48, false), (57, true), (53, false), (55, false) };

    /// <summary>The race: driving four-on-the-floor, 16 bars at 124 beats a minute (31 s).</summary>
    public static SoundBuffer Race(int transpose = 0, float bpm = 124f)
    {
        float beat = 60f / bpm;
        const int bars = 16;
        var b = new SoundBuffer(bars * 4 * beat);
        for (int bar = 0; bar < bars; bar++)
        {
            var (root, minor) = RaceChords[bar / 2 % RaceChords.Length];
            root += transpose;
            float t0 = bar * 4 * beat;
            Pad(b, t0, 2 * 4 * beat, root, minor, bar % 2 == 0, 0.06f);
            for (int i = 0; i < 8; i++)
            {
                // Octave-jumping eighths in the bass, the last of each bar up a fifth.
                int note = root - 12 + (i % 2 == 1 ? 12 : 0) + (i == 7 ? 7 : 0);
                b.Add(new Tone { Waveform = Waveform.Saw, Frequency = Pitch.Hz(note), Start = t0 + i * beat / 2, Length = beat * 0.35f, Envelope = new(0.004f, 0.1f, 0.5f, 0.05f), Gain = 0.3f, LowPass = 700f, Resonance = 0.3f }, wrap: true);
            }
            int[] arp = Triad(root + 24, minor);
            for (int i = 0; i < 16; i++)
            {
                if (bar < 2 && i % 2 == 1)
                {
                    continue;
                }
                int note = arp[(i + bar) % 3] + (i % 8 == 7 ? 12 : 0);
                b.Add(new Tone { Waveform = Waveform.Square, Frequency = Pitch.Hz(note), Start = t0 + i * beat / 4, Length = beat * 0.12f, Envelope = Envelope.Pluck(0.12f), Gain = 0.1f, LowPass = 2600f }, wrap: true);
            }
            Drums(b, t0, beat, bar, bars);
        }
        return b.FinishLoop(0.8f);
    }

    /// <summary>The menu: slow chords and a bell-like arpeggio, 12 bars at 92 beats a minute (31.3 s).</summary>
    public static SoundBuffer Menu()
    {
        float beat = 60f / 92f;
        const int bars = 12;
        var b = new SoundBuffer(bars * 4 * beat);
        for (int bar = 0; bar < bars; bar++)
        {
            var (root, minor) = MenuChords[bar % MenuChords.Length];
            float t0 = bar * 4 * beat;
            Pad(b, t0, 4 * beat, root, minor, true, 0.07f);
            b.Add(new Tone { Frequency = Pitch.Hz(root - 12), Start = t0, Length = beat * 3.5f, Envelope = new(0.02f, 0.4f, 0.6f, 0.4f), Gain = 0.35f }, wrap: true);
            int[] arp = Triad(root + 24, minor);
            for (int i = 0; i < 8; i++)
            {
                int note = arp[i % 3] + (i >= 6 ? 12 : 0);
                float at = t0 + i * beat / 2;
                b.Add(new Tone { Frequency = Pitch.Hz(note), Start = at, Length = 0.01f, Envelope = Envelope.Pluck(0.6f), Gain = 0.14f }, wrap: true);
                b.Add(new Tone { Frequency = Pitch.Hz(note) * 3.01f, Start = at, Length = 0.01f, Envelope = Envelope.Pluck(0.15f), Gain = 0.04f }, wrap: true);
            }
            for (int i = 0; i < 8; i++)
            {
                if (i % 2 == 1)
                {
                    b.Add(new Tone { Waveform = Waveform.Noise, Start = t0 + i * beat / 2, Length = 0.001f, Envelope = Envelope.Pluck(0.03f), Gain = 0.08f, LowPass = 9000f, BandPass = true, Seed = (uint)(bar * 8 + i + 1) }, wrap: true);
                }
            }
        }
        return b.FinishLoop(0.7f);
    }

    private static int[] Triad(int root, bool minor) => new[] { root, root + (minor ? 3 : 4), root + 7 };

    private static void Pad(SoundBuffer b, float start, float length, int root, bool minor, bool play, float gain)
    {
        if (!play)
        {
            return;
        }
        foreach (int note in Triad(root + 12, minor))
        {
            b.Add(new Tone { Waveform = Waveform.Saw, Frequency = Pitch.Hz(note), Start = start, Length = length - 0.3f, Envelope = new(0.25f, 0.5f, 0.7f, 0.4f), Gain = gain, LowPass = 1100f, VibratoDepth = 0.002f, VibratoRate = 4.5f }, wrap: true);
        }
    }

    private static void Drums(SoundBuffer b, float t0, float beat, int bar, int bars)
    {
        for (int i = 0; i < 4; i++)
        {
            float at = t0 + i * beat;
            b.Add(new Tone { Frequency = 150f, EndFrequency = 45f, Start = at, Length = 0.1f, Envelope = new(0.001f, 0.12f, 0f, 0.02f), Gain = 0.8f }, wrap: true);
            if (i % 2 == 1)
            {
                b.Add(new Tone { Waveform = Waveform.Noise, Start = at, Length = 0.01f, Envelope = Envelope.Pluck(0.12f), Gain = 0.3f, LowPass = 4000f, Seed = (uint)(bar * 4 + i + 100) }, wrap: true);
                b.Add(new Tone { Waveform = Waveform.Triangle, Frequency = 190f, EndFrequency = 160f, Start = at, Length = 0.01f, Envelope = Envelope.Pluck(0.08f), Gain = 0.25f }, wrap: true);
            }
            // Off-beat hats; the last bar rolls into the first with sixteenths.
            int hats = bar == bars - 1 && i >= 2 ? 4 : 1;
            for (int h = 0; h < hats; h++)
            {
                float hat = hats == 1 ? at + beat / 2 : at + h * beat / 4;
                b.Add(new Tone { Waveform = Waveform.Noise, Start = hat, Length = 0.001f, Envelope = Envelope.Pluck(0.035f), Gain = 0.12f, LowPass = 8500f, BandPass = true, Seed = (uint)(bar * 16 + i * 4 + h + 7) }, wrap: true);
            }
        }
    }
}
