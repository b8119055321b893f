/*
 * Drives the run store directly, without HTTP, on the engines the run offers. A test opens its own
 * database, migrates the schema before it adds or reads a run, and disposes a store at the end
 * only if it is IAsyncDisposable. Run builds the entries, so a test states just what it varies.
 */
using Brimlow.Server.Storage;

namespace Brimlow.Server.Tests;

/// <summary>The run store on every real engine this run has: the same answers from each.</summary>
public class RunStoreTests
{
    /// <summary>
    /// The last payload byte is the low byte of the time, which tells the replays of these runs
    /// apart: 29,500 gives 60 and 31,000 gives 24.
    /// </summary>
    private static NewRun Run(string id, string install, int millis, string course = "Glacier", string player = "Ana") =>
        new(id, course, player, install, millis, 2400, "content", new byte[] { 1, 2, 3, (byte)millis });

    [Theory]
    [MemberData(nameof(TestDatabase.Engines), MemberType = typeof(TestDatabase))]
    public async Task Instances_starting_together_migrate_once_to_the_latest_schema(string engine)
    {
        await using var db = await TestDatabase.CreateAsync(engine);
        var stores = Enumerable.Range(0, 4).Select(_ => db.OpenStore()).ToArray();
        // WhenAll calls MigrateAsync on the four stores before waiting for any, so the migrations
        // can overlap on one new database.
        var versions = await Task.WhenAll(stores.Select(s => s.MigrateAsync(CancellationToken.None)));
        Assert.All(versions, v => Assert.Equal(Migrations.Latest, v));
        Assert.Equal(Migrations.Latest, await stores[0].MigrateAsync(CancellationToken.None));
        foreach (var s in stores.OfType<IAsyncDisposable>())
        {
            await s.DisposeAsync();
        }
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Engines), MemberType = typeof(TestDatabase))]
    public async Task The_top_list_keeps_each_installs_best_fastest_first_ties_to_the_earlier_run(string engine)
    {
        await using var db = await TestDatabase.CreateAsync(engine);
        var store = db.OpenStore();
        await store.MigrateAsync(CancellationToken.None);
        var none = CancellationToken.None;

        Assert.True(await store.AddAsync(Run("a1", "install-a", 31_000), 1, none));
        Assert.True(await store.AddAsync(Run("b1", "install-b", 30_000), 2, none));
        Assert.True(await store.AddAsync(Run("a2", "install-a", 29_500), 3, none));
        Assert.True(await store.AddAsync(Run("c1", "install-c", 30_000, player: "Cy"), 4, none));
        Assert.True(await store.AddAsync(Run("x1", "install-x", 1_000, course: "Other"), 5, none));
        // The same run again is kept once.
        Assert.False(await store.AddAsync(Run("a2", "install-a", 29_500), 6, none));

        var top = await store.TopAsync("Glacier", 10, none);
        // a2 replaces a1 as install-a's best; b1 and c1 tie at 30,000, and b1 leads because it was
        // added with 2 against 4. x1 is faster but belongs to another course.
        Assert.Equal(new[] { "a2", "b1", "c1" }, top.Select(t => t.RunId));
        Assert.Equal(new[] { 1, 2, 3 }, top.Select(t => t.Rank));
        Assert.Single(await store.TopAsync("Glacier", 1, none));
        // The cast of a constant too large for a byte needs unchecked to compile.
        Assert.Equal(new byte[] { 1, 2, 3, unchecked((byte)29_500) }, await store.ReplayAsync("a2", none));
        Assert.Null(await store.ReplayAsync("missing", none));
        if (store is IAsyncDisposable d)
        {
            await d.DisposeAsync();
        }
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Engines), MemberType = typeof(TestDatabase))]
    public async Task Text_that_looks_like_sql_is_only_ever_a_value(string engine)
    {
        await using var db = await TestDatabase.CreateAsync(engine);
        var store = db.OpenStore();
        await store.MigrateAsync(CancellationToken.None);
        string hostile = "x'); DROP TABLE runs; --";

        Assert.True(await store.AddAsync(Run("q1", hostile, 40_000, course: hostile, player: hostile), 1, CancellationToken.None));

        var top = await store.TopAsync(hostile, 5, CancellationToken.None);
        Assert.Equal(hostile, Assert.Single(top).Player);
        // Had the text run as SQL, the table would be gone and this query would fail instead of
        // returning an empty list.
        Assert.Empty(await store.TopAsync("Glacier", 5, CancellationToken.None));
        if (store is IAsyncDisposable d)
        {
            await d.DisposeAsync();
        }
    }
}
