namespace Brimlow.Platform.Audio;

/// <summary>The last level a stream (music track or loop) was given.</summary>
public readonly record struct StreamLevel(float Gain, float Pitch, bool Paused)
{
    /// <summary>Whether anything of the stream reaches the speakers.</summary>
    public bool Audible => Gain > 0f && !Paused;
}
