namespace Brimlow.Server.Storage;

/// <summary>A run the server reproduced, ready to be kept.</summary>
public sealed record NewRun(string Id, string Course, string Player, string Install, int Millis, int Frames, string ContentHash, byte[] Replay);

/// <summary>One line of a course's top list.</summary>
public sealed record TopEntry(int Rank, string RunId, string Player, int Millis, long SubmittedAt);

/// <summary>
/// Where verified runs are kept. Every engine behind it is real (a SQLite file, a PostgreSQL
/// server); every query is parameterised, and the schema is brought up to date at start.
/// </summary>
public interface IRunStore
{
    /// <summary>"sqlite" or "postgres", for the health answer.</summary>
    string Engine { get; }

    /// <summary>Creates or migrates the schema; safe when several instances start at once.</summary>
    Task<int> MigrateAsync(CancellationToken cancel);

    /// <summary>Keeps the run unless one with the same id is kept already; says whether it was new.</summary>
    Task<bool> AddAsync(NewRun run, long submittedAt, CancellationToken cancel);

    /// <summary>The best run per install on a course, fastest first, ties to the earlier submission.</summary>
    Task<IReadOnlyList<TopEntry>> TopAsync(string course, int count, CancellationToken cancel);

    /// <summary>A kept run's replay file, or null.</summary>
    Task<byte[]?> ReplayAsync(string runId, CancellationToken cancel);
}
