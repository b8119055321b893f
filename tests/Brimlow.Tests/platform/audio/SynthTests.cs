/*
 * Renders the game's sounds to sample buffers and measures them for length, peak, offset, clicks
 * and seams. The theories take their names from the recipes in GameSoundLibrary and look the
 * buffers up in one shared, lazily made set, so a new recipe is tested without a change here. The
 * remaining tests compare chosen sounds with each other, or check Envelope and Tone directly
 * against worked numbers.
 */
using Brimlow.Platform.Audio;
using Brimlow.Platform.Audio.Synth;
using Brimlow.Sound;

namespace Brimlow.Tests.Platform.Audio;

/// <summary>The game's sounds as samples: clean one-shots, long seamless loops, the same every time.</summary>
public class SynthTests
{
    /// <summary>
    /// Rendering everything is done once, on first use, and shared by all tests in the class. Tests
    /// must only read these buffers, since a changed sample would be seen by the others.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SoundBuffer>> made = new(() => GameSoundLibrary.Create().MakeAll().sounds);

    public static TheoryData<string> Cues() => Names(SoundKind.Cue);

    public static TheoryData<string> Streams() => Names(SoundKind.Stream);

    private static TheoryData<string> Names(SoundKind kind)
    {
        var data = new TheoryData<string>();
        foreach (var r in GameSoundLibrary.Create().Recipes.Where(r => r.Kind == kind))
        {
            data.Add(r.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void A_cue_is_short_peak_normalised_without_offset_and_starts_and_ends_at_zero(string cue)
    {
        var s = made.Value[cue];
        Assert.Equal(SoundBuffer.DefaultSampleRate, s.SampleRate);
        Assert.InRange(s.Seconds, 0.03f, 1.5f);
        Assert.InRange(s.Peak(), 0.35f, SoundBuffer.DefaultPeak + 1e-4f);
        Assert.InRange(MathF.Abs(s.Mean()), 0f, 2e-3f);
        Assert.Equal(0f, s.Samples[0], 1e-6f);
        Assert.Equal(0f, s.Samples[^1], 1e-6f);
        // No click on the way in or out: the edges rise and fall gently.
        int edge = (int)(0.001f * s.SampleRate);
        // The edge is one millisecond of samples, for example 44 at 44,100 per second. Starting at
        // zero is not enough: a steep rise just after it would still click, so the whole edge
        // stays within a quarter of the peak.
        Assert.InRange(s.Samples.Take(edge).Max(MathF.Abs), 0f, 0.25f * s.Peak() + 1e-6f);
        Assert.InRange(s.Samples.TakeLast(edge).Max(MathF.Abs), 0f, 0.25f * s.Peak() + 1e-6f);
    }

    [Theory]
    [MemberData(nameof(Streams))]
    public void A_loop_has_no_offset_and_no_jump_where_its_end_meets_its_start(string stream)
    {
        var s = made.Value[stream];
        // Only streams whose name begins with "music." must last 30 s; other loops may repeat
        // sooner.
        if (stream.StartsWith("music.", StringComparison.Ordinal))
        {
            Assert.True(s.Seconds >= 30f, $"{stream} repeats after {s.Seconds} s");
        }
        Assert.InRange(s.Peak(), 0.5f, SoundBuffer.DefaultPeak + 1e-4f);
        Assert.InRange(MathF.Abs(s.Mean()), 0f, 2e-3f);
        // The step across the seam is no bigger than the steps the sound takes anyway.
        float seam = MathF.Abs(s.Samples[0] - s.Samples[^1]);
        // Despite its name this collects the largest step between neighbouring samples, not an
        // average one. The seam is a jump from the last sample to the first, so it is compared
        // with the biggest jump heard inside the loop.
        float typical = 0f;
        for (int i = 1; i < s.Samples.Length; i++)
        {
            typical = MathF.Max(typical, MathF.Abs(s.Samples[i] - s.Samples[i - 1]));
        }
        Assert.True(seam <= typical, $"seam step {seam}, largest step inside {typical}");
    }

    [Fact]
    public void The_best_tap_is_brighter_and_longer_than_the_others_and_sounds_are_made_the_same_every_time()
    {
        var perfect = made.Value[SoundCues.TapPerfect];
        var poor = made.Value[SoundCues.TapMiss];
        Assert.True(perfect.Seconds > made.Value[SoundCues.TapGreat].Seconds && perfect.Seconds > made.Value[SoundCues.TapGood].Seconds && perfect.Seconds > poor.Seconds);
        // Zero crossings per second serve as the measure of brightness, since higher frequencies
        // change sign more often.
        Assert.True(ZeroCrossingsPerSecond(perfect) > 2 * ZeroCrossingsPerSecond(poor));
        // Renders the sound afresh and compares it sample by sample with the shared one, so any
        // randomness that differs between runs would fail here.
        Assert.Equal(made.Value[SoundCues.Swerve].Samples, GameSoundLibrary.Create().Recipes.Single(r => r.Name == SoundCues.Swerve).Make().Samples);
    }

    [Fact]
    public void Envelope_ramps_without_jumps_even_when_released_during_the_attack()
    {
        // The arguments are attack, decay, sustain level and release; Level takes the time and how
        // long the note is held. At 0.05 s the attack is half done (0.5), at 0.15 s the decay is
        // midway from 1 to 0.5 (0.75), and 0.1 s after letting go at 1 s half the release is left
        // (0.25).
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.Level(0.05f, 1f), 1e-5f);
        Assert.Equal(0.75f, env.Level(0.15f, 1f), 1e-5f);
        Assert.Equal(0.25f, env.Level(1.1f, 1f), 1e-5f);
        Assert.Equal(0f, env.Level(1.2f, 1f));
        // Let go at 0.05 s, half-way up: the release starts from half, not from the sustain.
        Assert.Equal(0.25f, env.Level(0.15f, 0.05f), 1e-5f);
    }

    [Fact]
    public void A_tone_plays_at_its_pitch_and_a_wrapped_tone_comes_back_in_at_the_start()
    {
        var b = new SoundBuffer(1f).Add(new Tone { Frequency = 441f, Length = 1f, Envelope = new(0f, 0f, 1f, 0f) });
        // A steady tone crosses zero twice per cycle, so 441 Hz gives 882 crossings in a second.
        Assert.Equal(2 * 441f, ZeroCrossingsPerSecond(b), 4f);

        // The tone runs from 0.9 s to 1.1 s in a one-second buffer, so its last 0.1 s is added at
        // the start. At 44,100 samples per second, for example, that tail ends at sample 4,410 and
        // the tone begins at 39,690, which leaves samples 8,000 to 38,000 silent.
        var wrapped = new SoundBuffer(1f).Add(new Tone { Frequency = 300f, Start = 0.9f, Length = 0.2f, Envelope = new(0.001f, 0f, 1f, 0f) }, wrap: true);
        Assert.True(wrapped.Samples.Take(4000).Max(MathF.Abs) > 0.9f);
        Assert.Equal(0f, wrapped.Samples.Skip(8000).Take(30000).Max(MathF.Abs));
    }

    /// <summary>
    /// Counts sign changes, with zero taken as not negative. Dividing by the length makes sounds of
    /// different durations comparable.
    /// </summary>
    private static float ZeroCrossingsPerSecond(SoundBuffer b)
    {
        int n = 0;
        for (int i = 1; i < b.Samples.Length; i++)
        {
            if ((b.Samples[i - 1] < 0f) != (b.Samples[i] < 0f))
            {
                n++;
            }
        }
        return n / b.Seconds;
    }
}
