namespace Brimlow.Platform.Online;

/// <summary>A downloaded replay's bytes (not yet read as a replay), or why there are none.</summary>
public sealed record DownloadOutcome(byte[]? bytes, LeaderboardFailure failure, int status = 0, string detail = "");
