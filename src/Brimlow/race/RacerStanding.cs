namespace Brimlow.Race;

/// <summary>
/// Where one racer stands for the live place: knocked off or not, its fixed rank once it has
/// crossed the finish threshold (0 before), and its distance along the main path.
/// </summary>
public readonly record struct RacerStanding(bool KnockedOff, int FinishRank, float Distance);
