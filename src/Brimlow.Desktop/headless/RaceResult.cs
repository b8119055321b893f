namespace Brimlow.Desktop.Headless;

/// <summary>One simulated race, as the headless runner reports it.</summary>
public sealed record RaceResult(
    int Race,
    int Level,
    int PlayerRank,
    IReadOnlyList<string> Ranking,
    int KnockedOff,
    int Taps,
    double GameSeconds,
    double PlayerSeconds,
    int Frames,
    string Outcome)
{
    /// <summary>A time trial's medal ("gold", "silver", "bronze" or "none"); null for a race.</summary>
    public string? Medal { get; init; }
}
