namespace Brimlow.Replays;

/// <summary>
/// The bounds a replay must keep. They are generous for any real race and small enough that a
/// hostile file costs a few milliseconds and a few kilobytes to refuse.
/// </summary>
public static class ReplayLimits
{
    /// <summary>No replay file is larger (a long mashed race is a few kilobytes).</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Frames a race runs unpaused at most: ten minutes at 60 per second, the simulator's stuck limit.</summary>
    public const int MaxRaceFrames = 60 * 600;

    public const int MaxPauses = 1024;

    /// <summary>Frames counted with the paused ones (each pause keeps two at most).</summary>
    public const int MaxFrames = MaxRaceFrames + 2 * MaxPauses;

    public const int MaxChecks = 4096;
    public const int MaxRacers = 8;
    public const int MaxSledTimes = 64;
    public const int MaxTextBytes = 128;

    /// <summary>Game time a race may start at, at most (about three years of play).</summary>
    public const double MaxStartTime = 1e8;
}
