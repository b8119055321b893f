/*
 * Checks the levels that the mixer hands to its output, using a recording output in place of a
 * sound device. The tests set volumes, tracks and loops, step the mixer in frames of 1/60 s with
 * Run, and read the last level of a stream or the list of played cues. Fades and ducking need
 * those frames, while cues, muting and pausing reach the output within the call itself.
 */
using Brimlow.Platform.Audio;

namespace Brimlow.Tests.Platform.Audio;

/// <summary>The mixer's rules, read off what it hands to a recording output.</summary>
public class AudioMixerTests
{
    private const float Step = 1f / 60f;

    private static (AudioMixer mixer, RecordingAudioOutput output) Make()
    {
        var output = new RecordingAudioOutput();
        return (new AudioMixer(output), output);
    }

    private static void Run(AudioMixer mixer, float seconds)
    {
        // Rounded, not cut off, because a float division may land just under a whole number: 0.25
        // s must give 15 frames, not 14.
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            mixer.Update(Step);
        }
    }

    [Fact]
    public void Cues_play_at_the_effects_volume_with_pan_and_pitch_clamped_and_not_at_all_when_silent()
    {
        var (mixer, output) = Make();
        mixer.EffectsVolume = 0.5f;
        // The gain is 0.8 * 0.5 = 0.4 and the pan of -3 is clamped to -1, while a pitch of 1.5
        // passes unchanged.
        mixer.PlayCue("a", 0.8f, pan: -3f, pitch: 1.5f);
        mixer.EffectsVolume = 0f;
        mixer.PlayCue("b");
        mixer.EffectsVolume = 1f;
        mixer.Muted = true;
        mixer.PlayCue("c");

        // Cue b at zero volume and cue c while muted must not reach the output at all, not even
        // with a gain of zero.
        var played = Assert.Single(output.Played);
        Assert.Equal(("a", 0.4f, -1f, 1.5f), (played.Cue, played.Gain, played.Pan, played.Pitch));
        Assert.Equal(0f, output.MasterGain);
        mixer.Muted = false;
        Assert.Equal(1f, output.MasterGain);
    }

    [Fact]
    public void A_new_track_crossfades_in_while_the_old_one_fades_out_and_stops()
    {
        var (mixer, output) = Make();
        mixer.MusicVolume = 0.5f;
        mixer.PlayMusic("menu", 0.5f);
        Run(mixer, 0.25f);
        // Halfway through the fade the gain is half the music volume, 0.5 * 0.5 = 0.25. One frame
        // moves it by about 0.017, which the tolerance of 0.02 covers.
        Assert.Equal(0.25f, output.Stream("menu").Gain, 0.02f);
        Run(mixer, 0.5f);
        Assert.Equal(0.5f, output.Stream("menu").Gain, 1e-4f);

        mixer.PlayMusic("race", 1f);
        // Asking again for the current track must not disturb the crossfade, as the halfway levels
        // below show.
        mixer.PlayMusic("race", 1f);
        Run(mixer, 0.5f);
        Assert.Equal(0.25f, output.Stream("menu").Gain, 0.02f);
        Assert.Equal(0.25f, output.Stream("race").Gain, 0.02f);
        Run(mixer, 0.6f);
        Assert.Equal(0f, output.Stream("menu").Gain);
        Assert.Equal(0.5f, output.Stream("race").Gain, 1e-4f);
        Assert.Equal("race", mixer.CurrentMusic);
        Assert.Equal(0f, mixer.MusicFade("menu"));

        mixer.StopMusic(0.2f);
        Run(mixer, 0.3f);
        Assert.False(output.AnyStreamAudible());
    }

    [Fact]
    public void Ducking_lowers_the_music_smoothly_and_a_pause_holds_music_and_loops_at_once()
    {
        var (mixer, output) = Make();
        mixer.PlayMusic("race", 0f);
        mixer.SetLoop("snow", 0.5f, 1.2f);
        Run(mixer, 0.1f);
        Assert.Equal(new StreamLevel(1f, 1f, false), output.Stream("race"));
        Assert.Equal(new StreamLevel(0.5f, 1.2f, false), output.Stream("snow"));

        mixer.MusicDucked = true;
        Run(mixer, AudioLevels.DuckSeconds / 2);
        // Halfway through, the gain must lie clearly between ducked and full; a sudden jump to
        // either would fail.
        Assert.InRange(output.Stream("race").Gain, AudioLevels.DuckedGain + 0.1f, 0.9f);
        Run(mixer, AudioLevels.DuckSeconds);
        Assert.Equal(AudioLevels.DuckedGain, output.Stream("race").Gain, 1e-4f);

        mixer.Paused = true;
        // No frame in between: the sound stops with the picture.
        Assert.True(output.Stream("race").Paused);
        Assert.True(output.Stream("snow").Paused);
        Assert.False(output.AnyStreamAudible());
        mixer.Paused = false;
        mixer.MusicDucked = false;
        // The additional 0.05 s lets the music get all the way back to full gain despite rounding
        // to whole frames.
        Run(mixer, AudioLevels.DuckSeconds + 0.05f);
        Assert.Equal(new StreamLevel(1f, 1f, false), output.Stream("race"));
    }

    [Fact]
    public void A_loop_at_zero_is_told_once_that_it_stopped()
    {
        var (mixer, output) = Make();
        mixer.SetLoop("snow", 0.4f);
        Run(mixer, Step);
        mixer.SetLoop("snow", 0f);
        Run(mixer, Step);
        // The output keeps the last level it was given, so a mixer that merely dropped the loop
        // would leave it sounding at 0.4.
        Assert.Equal(0f, output.Stream("snow").Gain);
        Assert.False(output.AnyStreamAudible());
    }

    /// <summary>
    /// The gains fit the square of step / 10, so step 5 gives 0.25. Steps outside 0 to 10 are
    /// clamped, so 14 counts as 10 and -2 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.25f)]
    [InlineData(10, 1f)]
    [InlineData(14, 1f)]
    [InlineData(-2, 0f)]
    public void Setting_steps_become_gains(int step, float gain) =>
        Assert.Equal(gain, AudioLevels.FromStep(step), 1e-6f);
}
