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
    string Outcome);
