using System.Data.Common;
using Npgsql;

namespace Brimlow.Server.Storage;

/// <summary>
/// Runs in PostgreSQL, for a deployment of several stateless instances behind a load balancer that
/// share one database. Instances starting together migrate one at a time under an advisory lock.
/// </summary>
public sealed class PostgresRunStore : SqlRunStore, IAsyncDisposable
{
    // Any fixed number: every instance asks for the same lock.
    private const long MigrationLock = 0x4272696D6C6F77;

    private readonly NpgsqlDataSource dataSource;

    public PostgresRunStore(string connectionString) => dataSource = NpgsqlDataSource.Create(connectionString);

    public override string Engine => "postgres";

    // Each statement sees what committed before it, so an instance that waited for the lock reads
    // the versions the one before it wrote.
    protected override System.Data.IsolationLevel MigrationIsolation => System.Data.IsolationLevel.ReadCommitted;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel) =>
        await dataSource.OpenConnectionAsync(cancel).ConfigureAwait(false);

    protected override async Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, "SELECT pg_advisory_xact_lock(@key)");
        var key = command.CreateParameter();
        key.ParameterName = "key";
        key.Value = MigrationLock;
        command.Parameters.Add(key);
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    protected override string SchemaOf(Migrations.Step step) => step.Postgres;

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
