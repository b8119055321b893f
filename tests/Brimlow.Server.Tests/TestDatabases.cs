using Brimlow.Server.Storage;
using Npgsql;

namespace Brimlow.Server.Tests;

/// <summary>
/// Fresh databases on the real engines: a SQLite file in a temporary folder always, and a database
/// of its own on the PostgreSQL server named by BRIMLOW_TEST_POSTGRES when that is set (CI starts a
/// throwaway cluster and sets it).
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "BRIMLOW_TEST_POSTGRES";

    private readonly string? folder;
    private readonly string? postgresName;

    private TestDatabase(string engine, string connectionString, string? folder, string? postgresName)
    {
        Engine = engine;
        ConnectionString = connectionString;
        this.folder = folder;
        this.postgresName = postgresName;
    }

    public string Engine { get; }
    public string ConnectionString { get; }

    public static string? PostgresServer => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } s ? s : null;

    /// <summary>The engines this run can test: SQLite, and PostgreSQL when a server was given.</summary>
    public static IEnumerable<object[]> Engines()
    {
        yield return new object[] { "sqlite" };
        if (PostgresServer != null)
        {
            yield return new object[] { "postgres" };
        }
    }

    public static async Task<TestDatabase> CreateAsync(string engine)
    {
        if (engine == "sqlite")
        {
            string folder = Path.Combine(Path.GetTempPath(), "brimlow-server-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return new TestDatabase(engine, $"Data Source={Path.Combine(folder, "runs.db")}", folder, null);
        }
        string name = "brimlow_test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(PostgresServer))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            await create.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(PostgresServer) { Database = name };
        return new TestDatabase(engine, builder.ToString(), null, name);
    }

    public SqlRunStore OpenStore() => Engine == "sqlite" ? new SqliteRunStore(ConnectionString) : new PostgresRunStore(ConnectionString);

    public async ValueTask DisposeAsync()
    {
        if (folder != null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
        if (postgresName != null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresServer);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {postgresName} WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
