namespace Brimlow.Platform.Online;

/// <summary>How patient the game is with the leaderboard service, and how much of it it believes.</summary>
public sealed record LeaderboardSettings
{
    public static readonly LeaderboardSettings Default = new();

    /// <summary>Longest wait for one whole exchange, connecting, headers and body.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(8);

    /// <summary>Largest JSON answer read; a top list of 100 is about 20 KiB.</summary>
    public int MaxAnswerBytes { get; init; } = 64 * 1024;

    /// <summary>Largest replay downloaded as a ghost (the game's own replay bound).</summary>
    public int MaxReplayBytes { get; init; } = 256 * 1024;

    /// <summary>Waits between tries while the service cannot be reached; the last one repeats.</summary>
    public TimeSpan[] RetrySchedule { get; init; } =
    [
        TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(15), TimeSpan.FromSeconds(30),
        TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(5),
    ];

    /// <summary>A course's world list is fetched again on demand once it is this old.</summary>
    public TimeSpan TopFreshFor { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>After a failed fetch of a world list, asking again waits this long.</summary>
    public TimeSpan TopRetryAfter { get; init; } = TimeSpan.FromSeconds(10);

    public TimeSpan RetryDelay(int failures) => RetrySchedule[Math.Clamp(failures, 0, RetrySchedule.Length - 1)];

    internal void Check()
    {
        if (Timeout <= TimeSpan.Zero || MaxAnswerBytes <= 0 || MaxReplayBytes <= 0 || RetrySchedule.Length == 0 || RetrySchedule.Any(d => d < TimeSpan.Zero))
        {
            throw new ArgumentException("leaderboard settings: timeout and limits above 0, a retry schedule of waits 0 or more");
        }
    }
}
