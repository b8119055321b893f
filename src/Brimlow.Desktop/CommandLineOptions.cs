namespace Brimlow.Desktop;

/// <summary>
/// Everything the command line asked for, already checked: counts are in range, bots are known,
/// paths are not empty, and no two options contradict each other. Only
/// <see cref="CommandLineParser"/> reads the raw arguments; everything else reads this.
/// </summary>
public sealed record CommandLineOptions
{
    // Modes. None of them set: open the game window.
    public bool Headless { get; init; }
    public bool Balance { get; init; }
    public bool ValidateContent { get; init; }
    public bool ListNotifications { get; init; }

    // Shared by the window and the headless runs.
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public int? Seed { get; init; }
    public string? RemoteConfigUrl { get; init; }

    /// <summary>The leaderboard server for the session (ONLINE on at that address), checked and ending in a slash.</summary>
    public string? OnlineServer { get; init; }
    public bool EarlyTapsMiss { get; init; }
    public bool Verbose { get; init; }

    // Headless simulator.
    public int Races { get; init; } = 1;
    public string Bot { get; init; } = "perfect";
    public int? Level { get; init; }
    public bool Table { get; init; }
    public string? TimeTrial { get; init; }
    public string? VerifyReplay { get; init; }

    // Window.
    public string? Autoplay { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? BenchFrames { get; init; }
    public WindowSize? Size { get; init; }
    public bool Debug { get; init; }
    public string? Replay { get; init; }
}

/// <summary>A window size in pixels, as given with --size WIDTHxHEIGHT.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
