namespace Brimlow.Server.Storage;

/// <summary>
/// The schema, one numbered step at a time. A step, once shipped, never changes: a new need is a new
/// step, so every database reaches the same schema whatever version it started from.
/// </summary>
public static class Migrations
{
    public sealed record Step(int Version, string Sqlite, string Postgres);

    public static readonly Step[] All =
    {
        new(1,
            """
            CREATE TABLE runs (
                seq INTEGER PRIMARY KEY AUTOINCREMENT,
                id TEXT NOT NULL UNIQUE,
                course TEXT NOT NULL,
                player TEXT NOT NULL,
                install TEXT NOT NULL,
                millis INTEGER NOT NULL,
                frames INTEGER NOT NULL,
                content_hash TEXT NOT NULL,
                submitted_at INTEGER NOT NULL,
                replay BLOB NOT NULL
            );
            CREATE INDEX runs_by_course ON runs (course, millis, seq);
            """,
            """
            CREATE TABLE runs (
                seq BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                id TEXT NOT NULL UNIQUE,
                course TEXT NOT NULL,
                player TEXT NOT NULL,
                install TEXT NOT NULL,
                millis INTEGER NOT NULL,
                frames INTEGER NOT NULL,
                content_hash TEXT NOT NULL,
                submitted_at BIGINT NOT NULL,
                replay BYTEA NOT NULL
            );
            CREATE INDEX runs_by_course ON runs (course, millis, seq);
            """),
    };

    public static int Latest => All[^1].Version;
}
