namespace Brimlow.Server;

/// <summary>What an operator sets, under "Brimlow" in appsettings.json, the environment or the command line.</summary>
public sealed class ServerOptions
{
    /// <summary>"sqlite" (a file, the default) or "postgres" (shared by several instances).</summary>
    public string Storage { get; set; } = "sqlite";

    /// <summary>The database; for SQLite a file name is enough.</summary>
    public string ConnectionString { get; set; } = "Data Source=brimlow-server.db";

    /// <summary>The game's content the server re-simulates runs with; found next to the program or up the tree when empty.</summary>
    public string ContentDirectory { get; set; } = "";

    /// <summary>The ad timing values the game reads as its remote configuration.</summary>
    public Dictionary<string, string> Config { get; set; } = new()
    {
        ["intersti_cd"] = "30",
        ["ad2adTime"] = "10",
    };

    /// <summary>A replay larger than this is refused before it is read.</summary>
    public int MaxReplayBytes { get; set; } = 16 * 1024;

    /// <summary>Submissions allowed per install and per address in one minute.</summary>
    public int SubmissionsPerMinute { get; set; } = 20;

    /// <summary>Most entries one top list answers with.</summary>
    public int MaxTop { get; set; } = 100;
}
