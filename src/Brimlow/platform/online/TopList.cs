namespace Brimlow.Platform.Online;

/// <summary>A course's world list as the service gave it, fastest first.</summary>
public sealed record TopList(string Course, IReadOnlyList<TopRun> Runs);
