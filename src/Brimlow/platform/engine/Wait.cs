namespace Brimlow.Platform.Engine;

/// <summary>What a timed sequence waits for before its next step. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(bool endOfFrame, float seconds)
    {
        IsEndOfFrame = endOfFrame;
        Duration = seconds;
    }

    public bool IsEndOfFrame { get; }
    public float Duration { get; }

    /// <summary>Resume on the first frame at or after this many game seconds.</summary>
    public static Wait Seconds(float seconds) => new(false, seconds);

    /// <summary>Resume at the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame => new(true, 0f);
}
