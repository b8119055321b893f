namespace Brimlow.Replays;

/// <summary>Why a replay cannot be checked here.</summary>
public enum ReplayProblem
{
    None = 0,

    /// <summary>Not a replay, damaged, cut short, or holding values no race produces.</summary>
    Unreadable = 1,

    /// <summary>Made by another replay format or another version of the game.</summary>
    OtherVersion = 2,

    /// <summary>Made on other content (courses changed since).</summary>
    OtherContent = 3,
}
