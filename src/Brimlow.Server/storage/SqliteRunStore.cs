using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Brimlow.Server.Storage;

/// <summary>Runs in one SQLite file: the default, so a fresh machine serves at once.</summary>
public sealed class SqliteRunStore : SqlRunStore
{
    private readonly string connectionString;

    public SqliteRunStore(string connectionString)
    {
        // Several requests write at once: let a writer wait for another instead of failing at once.
        var builder = new SqliteConnectionStringBuilder(connectionString) { DefaultTimeout = 30 };
        this.connectionString = builder.ToString();
    }

    public override string Engine => "sqlite";

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel).ConfigureAwait(false);
        await using var pragma = Command(connection, null, "PRAGMA journal_mode = WAL; PRAGMA busy_timeout = 30000;");
        await pragma.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return connection;
    }

    // The transaction begins immediate, holding the file's write lock from its start, so a second
    // instance waits for the first to finish migrating.
    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;

    protected override string SchemaOf(Migrations.Step step) => step.Sqlite;
}
