/*
 * Reshapes the progress of one tween pass; each curve keeps 0 and 1 fixed, so passes start and end
 * exactly.
 */
namespace Brimlow.Platform.Tweening;

public enum Ease
{
    Linear,
    OutQuad,
    InQuad,
    /// <summary>
    /// Two parabolas meeting at 0.5: 0.25 gives 0.125, 0.75 gives 0.875.
    /// </summary>
    InOutQuad,
}

public static class Easing
{
    /// <summary>Maps progress t in [0, 1] through the easing curve.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.OutQuad => t * (2f - t),
        Ease.InQuad => t * t,
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
        _ => t,
    };
}
