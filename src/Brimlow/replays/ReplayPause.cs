namespace Brimlow.Replays;

/// <summary>Frames that began with game time paused: <see cref="Length"/> of them from <see cref="Start"/>.</summary>
public readonly record struct ReplayPause(int Start, int Length)
{
    public int End => Start + Length;
}
