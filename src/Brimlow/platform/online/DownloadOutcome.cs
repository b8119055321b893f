namespace Brimlow.Platform.Online;

/// <summary>A downloaded replay's bytes (not yet read as a replay), or why there are none.</summary>
public sealed record DownloadOutcome(byte[]? Bytes, LeaderboardFailure Failure, int Status = 0, string Detail = "");
