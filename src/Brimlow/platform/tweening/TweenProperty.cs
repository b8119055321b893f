namespace Brimlow.Platform.Tweening;

public enum TweenProperty
{
    /// <summary>Local Euler angles, interpolated as plain numbers (never by the shorter way round).</summary>
    LocalEulerAngles,
    LocalScale,
}
