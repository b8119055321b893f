namespace Brimlow.Platform.Audio.Synth;

/// <summary>
/// Attack, decay, sustain and release, in seconds (sustain is a level). A note is held for its length
/// and then released, so it lasts length + release in all. Every stage is a straight ramp from where
/// the last one stopped, so a note released during its attack does not jump.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant rise, then dying away over the decay.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    public float Level(float t, float length)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < length)
        {
            return Held(t);
        }
        if (Release <= 0f)
        {
            return 0f;
        }
        float r = (t - length) / Release;
        return r >= 1f ? 0f : Held(length) * (1f - r);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= Attack;
        if (t < Decay)
        {
            return 1f + (Sustain - 1f) * (t / Decay);
        }
        return Sustain;
    }
}
