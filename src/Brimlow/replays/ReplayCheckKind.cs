namespace Brimlow.Replays;

/// <summary>The moments a replay keeps to check a re-simulation against, frame by frame.</summary>
public enum ReplayCheckKind : byte
{
    /// <summary>A checkpoint's outcome: the grade in the low byte, the speed gained (float bits) in <see cref="ReplayCheck.Detail"/>.</summary>
    TapGraded = 0,

    /// <summary>A computer racer went down; the value is its index in the roster.</summary>
    KnockedOff = 1,

    /// <summary>A racer crossed the finish line; the value is its index (−1 the player) times 8 plus its rank.</summary>
    Finished = 2,
}
