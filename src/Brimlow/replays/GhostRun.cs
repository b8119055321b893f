using System.Numerics;

namespace Brimlow.Replays;

/// <summary>
/// A time trial as its ghost replays it: the player's racer's pose at every step that was not
/// paused, counted from START, and the race time at each checkpoint (the splits). Made from a
/// replay by re-simulating it, or kept as a run happens.
/// </summary>
public sealed class GhostRun
{
    public required string Course { get; init; }

    /// <summary>The run's time to the finish threshold, in seconds.</summary>
    public required float Seconds { get; init; }

    public required Vector3[] Positions { get; init; }
    public required Quaternion[] Rotations { get; init; }

    /// <summary>The racer's animation at each step.</summary>
    public required int[] Animations { get; init; }

    /// <summary>The race time as each checkpoint's outcome was known.</summary>
    public required float[] Splits { get; init; }

    public int Steps => Positions.Length;
}
