namespace Brimlow.Race;

/// <summary>How well a checkpoint went for the player, from the tap's multiplier or its absence.</summary>
public enum TapGrade
{
    Perfect = 0,
    Great = 1,
    Good = 2,

    /// <summary>A tap that gained nothing or lost speed.</summary>
    Miss = 3,

    /// <summary>No tap before the arrow timer ran out.</summary>
    TooLate = 4,

    /// <summary>Under the early-tap rule, a tap just before the window spent the checkpoint.</summary>
    TooEarly = 5,
}
