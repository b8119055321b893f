namespace Brimlow.Platform.Online;

/// <summary>A fetched world list, or why there is none.</summary>
public sealed record TopOutcome(TopList? list, LeaderboardFailure failure, int status = 0, string detail = "");
