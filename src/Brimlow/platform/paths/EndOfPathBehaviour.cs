namespace Brimlow.Platform.Paths;

/// <summary>What a distance outside [0, length] means when sampling a <see cref="TrackPath"/>.</summary>
public enum EndOfPathBehaviour
{
    /// <summary>Past the end carries on from the start; negative distances wrap back from the end.</summary>
    Loop,

    /// <summary>Ping-pong: run to the end, then back to the start, and so on.</summary>
    Reverse,

    /// <summary>Hold at the nearest end.</summary>
    Stop,
}
