/*
 * Keeps runs in a database through ADO.NET's abstract classes, so one set of queries serves both
 * SQLite and PostgreSQL. Each public operation opens its own connection through the subclass and
 * disposes it when done; the class holds no state between calls. MigrateAsync has to succeed
 * before the other operations, because it creates the table they use. Commands are built by
 * Command and their values bound by Add.
 */
using System.Data;
using System.Data.Common;

namespace Brimlow.Server.Storage;

/// <summary>
/// The run store on any ADO.NET engine; what differs between engines (how to take the migration
/// lock, the schema's types) comes from the engine's subclass. Every value goes in as a parameter.
/// </summary>
public abstract class SqlRunStore : IRunStore
{
    public abstract string Engine { get; }

    /// <summary>
    /// Must return a connection that is already open; the calling operation owns it and disposes
    /// it.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Holds every other instance's migration off until this transaction ends.</summary>
    protected abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel);

    /// <summary>
    /// The text may hold several statements, such as a table and its index, and is run as one
    /// command.
    /// </summary>
    protected abstract string SchemaOf(Migrations.Step step);

    /// <summary>How the migration transaction isolates itself; each engine's own choice.</summary>
    protected virtual IsolationLevel MigrationIsolation => IsolationLevel.Serializable;

    /// <summary>
    /// Runs at every migration, so it must do nothing when the table exists already.
    /// </summary>
    protected virtual string CreateMigrationsTable =>
        "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)";

    /// <summary>
    /// Returns the schema version reached. The steps and their records share one transaction, so a
    /// failure before the commit leaves neither behind. On an empty database current is 0, step 1
    /// runs and 1 is returned; at the next start step 1 is skipped and 1 is returned again.
    /// </summary>
    public async Task<int> MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(MigrationIsolation, cancel).ConfigureAwait(false);
        // The lock comes before the version is read; otherwise two instances could both read 0 and
        // both try to create the tables.
        await LockForMigrationAsync(connection, transaction, cancel).ConfigureAwait(false);
        await ExecuteAsync(connection, transaction, CreateMigrationsTable, cancel).ConfigureAwait(false);
        int current;
        await using (var read = Command(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_migrations"))
        {
            // SQLite hands back a long and PostgreSQL an int here, so the value is converted, not
            // cast. COALESCE makes an empty table count as version 0.
            current = Convert.ToInt32(await read.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        }
        foreach (var step in Migrations.All)
        {
            // Because current moves up with each step, the steps must be listed in rising version
            // order; a lower one placed after a higher one would be skipped.
            if (step.Version <= current)
            {
                continue;
            }
            await ExecuteAsync(connection, transaction, SchemaOf(step), cancel).ConfigureAwait(false);
            await using var record = Command(connection, transaction, "INSERT INTO schema_migrations (version, applied_at) VALUES (@version, @at)");
            Add(record, "version", step.Version);
            Add(record, "at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            await record.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            current = step.Version;
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return current;
    }

    public async Task<bool> AddAsync(NewRun run, long submittedAt, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // Without a transaction the single statement commits by itself. The conflict clause lets
        // the database decide between two simultaneous submissions of one id, with no separate
        // look-up to race against.
        await using var insert = Command(connection, null,
            """
            INSERT INTO runs (id, course, player, install, millis, frames, content_hash, submitted_at, replay)
            VALUES (@id, @course, @player, @install, @millis, @frames, @content, @at, @replay)
            ON CONFLICT (id) DO NOTHING
            """);
        Add(insert, "id", run.Id);
        Add(insert, "course", run.Course);
        Add(insert, "player", run.Player);
        Add(insert, "install", run.Install);
        Add(insert, "millis", run.Millis);
        Add(insert, "frames", run.Frames);
        Add(insert, "content", run.ContentHash);
        Add(insert, "at", submittedAt);
        Add(insert, "replay", run.Replay);
        // One affected row means the run was new; zero means the id was there and the older row
        // stays unchanged.
        return await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    public async Task<IReadOnlyList<TopEntry>> TopAsync(string course, int count, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // The inner query numbers each install's runs from its best, and the outer one keeps
        // number 1. If install A has 61000 and 59000 and install B has 60000, the list is A with
        // 59000, then B with 60000. The limit applies after this, so one install cannot fill
        // several places.
        await using var query = Command(connection, null,
            """
            SELECT id, player, millis, submitted_at FROM (
                SELECT id, player, millis, submitted_at, seq,
                       ROW_NUMBER() OVER (PARTITION BY install ORDER BY millis, seq) AS nth
                FROM runs WHERE course = @course
            ) best
            WHERE nth = 1
            ORDER BY millis, seq
            LIMIT @count
            """);
        Add(query, "course", course);
        Add(query, "count", count);
        var top = new List<TopEntry>();
        await using var reader = await query.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            // Rows arrive in order, so the rank is the row's position; equal times still get
            // different ranks. The column numbers follow the outer SELECT.
            top.Add(new TopEntry(top.Count + 1, reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3)));
        }
        return top;
    }

    public async Task<byte[]?> ReplayAsync(string runId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var query = Command(connection, null, "SELECT replay FROM runs WHERE id = @id");
        Add(query, "id", runId);
        // No matching row gives a null scalar, which the cast passes on as null.
        return await query.ExecuteScalarAsync(cancel).ConfigureAwait(false) as byte[];
    }

    /// <summary>
    /// The caller disposes the command. Inside a transaction it must be passed here, since
    /// Microsoft.Data.Sqlite refuses a command that lacks its connection's open transaction.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Names are given without the @ that marks them in the SQL.
    /// </summary>
    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
