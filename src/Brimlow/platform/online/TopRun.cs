namespace Brimlow.Platform.Online;

/// <summary>One row of a course's world list: a player's best there.</summary>
public sealed record TopRun(int Rank, string RunId, string Player, int Millis);
