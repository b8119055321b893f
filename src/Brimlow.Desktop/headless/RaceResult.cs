namespace Brimlow.Desktop.Headless;

/// <summary>One simulated race, as the headless runner reports it.</summary>
public sealed record RaceResult(
    int race,
    int level,
    int playerRank,
    IReadOnlyList<string> ranking,
    int knockedOff,
    int taps,
    double gameSeconds,
    int frames,
    string outcome);
