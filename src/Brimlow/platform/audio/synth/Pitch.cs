namespace Brimlow.Platform.Audio.Synth;

/// <summary>Equal-tempered pitches by note number (69 is the A at 440 Hz, 60 middle C).</summary>
public static class Pitch
{
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>The pitch ratio of a number of semitones, for transposing a played sound.</summary>
    public static float Ratio(float semitones) => MathF.Pow(2f, semitones / 12f);
}
