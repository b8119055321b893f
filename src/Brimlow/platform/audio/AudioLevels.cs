namespace Brimlow.Platform.Audio;

/// <summary>How the settings' 0 to 10 steps and the mixer's fixed levels turn into gains.</summary>
public static class AudioLevels
{
    public const int MaxStep = 10;

    /// <summary>The music's share while ducked under a full-screen ad.</summary>
    public const float DuckedGain = 0.25f;

    /// <summary>Seconds the duck takes to go down or back up.</summary>
    public const float DuckSeconds = 0.3f;

    /// <summary>Seconds a pause takes to fade the music out, so it stops without a click.</summary>
    public const float PauseFadeSeconds = 0.08f;

    /// <summary>
    /// A setting step as a gain. Squared, because loudness is heard roughly logarithmically: a
    /// linear gain would leave the bottom steps almost as loud as the top ones. 0 is silent.
    /// </summary>
    public static float FromStep(int step)
    {
        float x = Math.Clamp(step, 0, MaxStep) / (float)MaxStep;
        return x * x;
    }

    /// <summary>Moves a level towards a target by at most one rate step, never past it.</summary>
    public static float Approach(float value, float target, float maxChange)
    {
        if (value < target)
        {
            return MathF.Min(value + maxChange, target);
        }
        return MathF.Max(value - maxChange, target);
    }
}
