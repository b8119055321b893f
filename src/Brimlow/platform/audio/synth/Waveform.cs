/*
 * Selects how Oscillator.Next turns phase into a sample; Noise, its fallback case, ignores phase.
 */
namespace Brimlow.Platform.Audio.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
