namespace Brimlow.Platform.Online;

/// <summary>A fetched world list, or why there is none.</summary>
public sealed record TopOutcome(TopList? List, LeaderboardFailure Failure, int Status = 0, string Detail = "");
