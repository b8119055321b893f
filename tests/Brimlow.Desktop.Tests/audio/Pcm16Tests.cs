/*
 * Checks the two steps from synthesized sound to the device: Pcm16.FromBuffer turns float samples
 * into shorts, and Pcm16.WavFile puts a 44-byte header before them. The header is read back field
 * by field at its fixed offsets.
 */
using System.Buffers.Binary;
using Brimlow.Desktop.Audio;
using Brimlow.Platform.Audio.Synth;

namespace Brimlow.Desktop.Tests.Audio;

/// <summary>What the device is handed: samples rounded to 16 bits without wrapping, and a WAV file its streamer reads.</summary>
public class Pcm16Tests
{
    [Fact]
    public void Samples_round_to_16_bits_and_clip_instead_of_wrapping()
    {
        // The length is in seconds: four samples at 44100 a second.
        var b = new SoundBuffer(4f / 44100f);
        b.Samples[0] = 0.5f;
        b.Samples[1] = -1f;
        b.Samples[2] = 1.7f;
        b.Samples[3] = -2f;
        // The scale is 32767, so 0.5 gives 16383.5 and rounds to 16384, and -1 gives -32767. Only
        // clipping reaches -32768.
        Assert.Equal(new short[] { 16384, -32767, 32767, -32768 }, Pcm16.FromBuffer(b));
    }

    [Fact]
    public void A_wav_file_says_mono_16_bit_at_the_rate_and_holds_the_samples_after_its_header()
    {
        short[] pcm = { 1, -2, 300, short.MinValue };
        var file = Pcm16.WavFile(pcm, 44100);
        var span = file.AsSpan();

        Assert.Equal(44 + 8, file.Length);
        Assert.True(span[..4].SequenceEqual("RIFF"u8) && span[8..16].SequenceEqual("WAVEfmt "u8) && span[36..40].SequenceEqual("data"u8));
        // The RIFF size leaves out the first eight bytes, its tag and itself.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        // In order: PCM format, one channel, sample rate, bytes per second (44100 * 2), bytes per
        // sample frame, bits per sample.
        Assert.Equal((1, 1, 44100, 88200, 2, 16), (
            BinaryPrimitives.ReadInt16LittleEndian(span[20..]),
            BinaryPrimitives.ReadInt16LittleEndian(span[22..]),
            BinaryPrimitives.ReadInt32LittleEndian(span[24..]),
            BinaryPrimitives.ReadInt32LittleEndian(span[28..]),
            BinaryPrimitives.ReadInt16LittleEndian(span[32..]),
            BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        Assert.Equal(pcm, Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i))));
    }
}
