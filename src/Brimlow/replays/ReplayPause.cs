namespace Brimlow.Replays;

/// <summary>Frames that began with game time paused: <see cref="length"/> of them from <see cref="start"/>.</summary>
public readonly record struct ReplayPause(int start, int length)
{
    public int end => start + length;
}
