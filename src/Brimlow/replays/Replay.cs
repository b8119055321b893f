namespace Brimlow.Replays;

/// <summary>
/// One finished race as a replay keeps it: what it was played on (game version, content, course,
/// level number, mode, rule), the state it started from (the random source, the game clock, the
/// names and the pull times that carry over from race to race), the player's inputs by frame, and
/// what it came to. The result is never trusted: verification re-simulates the inputs and compares.
/// </summary>
public sealed class Replay
{
    public required string GameVersion { get; init; }

    /// <summary>The first 16 bytes of the content's SHA-256 (<see cref="Scenes.ContentHash"/>).</summary>
    public required byte[] ContentHash { get; init; }

    /// <summary>The course's name, as its level file gives it.</summary>
    public required string Course { get; init; }

    /// <summary>The stored level number the race was played at (the first level teaches the tap).</summary>
    public required int Level { get; init; }

    public required ReplayMode Mode { get; init; }

    public required bool EarlyTapsMiss { get; init; }

    public required string PlayerName { get; init; }

    /// <summary>The computer racers' names in roster order (none in a time trial's result that matter).</summary>
    public required string[] RacerNames { get; init; }

    /// <summary>The random source's state as START was pressed (<see cref="Platform.GameRandom.StateLength"/> numbers).</summary>
    public required int[] RandomState { get; init; }

    /// <summary>Game seconds as the frame START was pressed in began.</summary>
    public required double StartTime { get; init; }

    /// <summary>Each racer's sled-pull fractions (the player's first, then the roster's).</summary>
    public required float[][] SledTimes { get; init; }

    /// <summary>The frames a tap reached the race in, ascending.</summary>
    public required int[] Taps { get; init; }

    /// <summary>The stretches of frames that began paused, ascending and apart.</summary>
    public required ReplayPause[] Pauses { get; init; }

    /// <summary>The race's moments in the order they happened.</summary>
    public required ReplayCheck[] Checks { get; init; }

    public required ReplayResult Result { get; init; }
}
