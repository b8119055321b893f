namespace Brimlow.Replays;

/// <summary>What kind of run a replay holds.</summary>
public enum ReplayMode : byte
{
    /// <summary>A race against the computer racers, as START plays it.</summary>
    Race = 0,

    /// <summary>The player alone on a chosen course, against the clock.</summary>
    TimeTrial = 1,
}
