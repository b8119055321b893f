/*
 * Posts replays to a freshly started server and checks the status, the error body and what the top
 * list then holds. HostileCases pairs the engines with case names, Hostile turns a name into a
 * body, an install key and the expected status, and the theory submits them and reads the list
 * back through TopAsync. The remaining tests cover a run that is accepted, resent and downloaded,
 * the limit per install, and two servers sharing one database. A test makes its own database, so
 * an empty or single-row list can be asserted exactly.
 */
using System.Net;
using System.Text.Json;
using Brimlow.Replays;

namespace Brimlow.Server.Tests;

/// <summary>The service over real HTTP on every real engine: what it keeps, what it refuses and why.</summary>
public class RunEndpointTests
{
    /// <summary>
    /// Yields the product of engines and case names, ten for each engine, so two engines give
    /// twenty cases. A name must match a label in Hostile; one that does not falls to the default
    /// there, as "garbage" does.
    /// </summary>
    public static IEnumerable<object[]> HostileCases()
    {
        foreach (var engine in TestDatabase.Engines())
        {
            foreach (var name in new[] { "oversized", "truncated", "bit flipped", "NaN", "other content", "forged result", "edited inputs", "a race, not a trial", "no install key", "garbage" })
            {
                yield return new[] { engine[0], name };
            }
        }
    }

    /// <summary>
    /// In this table 400 answers a missing key or a body that is not an intact trial replay, 413
    /// one that is too large, and 422 a readable trial that the server cannot reproduce.
    /// </summary>
    private static (byte[] body, string? install, HttpStatusCode status) Hostile(string name)
    {
        var good = TrialRuns.Play(1);
        byte[] bytes = ReplayFile.Write(good);
        string install = ServerFixture.NewInstall();
        switch (name)
        {
            case "oversized":
                return (new byte[new ServerOptions().MaxReplayBytes + 1], install, HttpStatusCode.RequestEntityTooLarge);
            case "truncated":
                return (bytes[..(bytes.Length / 2)], install, HttpStatusCode.BadRequest);
            case "bit flipped":
                var flipped = (byte[])bytes.Clone();
                flipped[flipped.Length / 3] ^= 0x10;
                return (flipped, install, HttpStatusCode.BadRequest);
            case "NaN":
                // The sled times are copied so that the good run stays unchanged; an empty first
                // list gets one slot, or there would be no value to overwrite with NaN.
                var sleds = good.SledTimes.Select(s => s.ToArray()).ToArray();
                sleds[0] = sleds[0].Length > 0 ? sleds[0] : new float[1];
                sleds[0][0] = float.NaN;
                return (TrialRuns.Edited(good, sledTimes: sleds), install, HttpStatusCode.BadRequest);
            case "other content":
                return (ReplayFile.Write(TrialRuns.Play(1, content: TrialRuns.OtherContent)), install, HttpStatusCode.UnprocessableEntity);
            case "forged result":
                var r = good.Result;
                return (TrialRuns.Edited(good, result: r with { PlayerSeconds = r.PlayerSeconds - 2f }), install, HttpStatusCode.UnprocessableEntity);
            case "edited inputs":
                // Taps move by 9, one at 100 going to 109, while the result stays, so the replayed
                // inputs no longer lead to the claimed finish.
                return (TrialRuns.Edited(good, taps: good.Taps.Select(t => t + 9).ToArray()), install, HttpStatusCode.UnprocessableEntity);
            case "a race, not a trial":
                return (ReplayFile.Write(TrialRuns.Play(1, timeTrial: false)), install, HttpStatusCode.BadRequest);
            case "no install key":
                return (bytes, null, HttpStatusCode.BadRequest);
            default:
                return ("GET / HTTP/1.1\r\n\r\n"u8.ToArray(), install, HttpStatusCode.BadRequest);
        }
    }

    [Theory]
    [MemberData(nameof(HostileCases))]
    public async Task A_hostile_submission_gets_its_status_and_nothing_is_kept(string engine, string name)
    {
        await using var db = await TestDatabase.CreateAsync(engine);
        await using var server = await ServerFixture.StartAsync(db);
        var (body, install, status) = Hostile(name);

        using var answer = await server.SubmitAsync(body, install);

        Assert.Equal(status, answer.StatusCode);
        if (answer.Content.Headers.ContentType?.MediaType == "application/json")
        {
            using var json = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("error").GetString()));
            // Both of these files can be played, so the answer must name the frame where the
            // replay departs; 0 is allowed.
            if (name is "forged result" or "edited inputs")
            {
                Assert.True(json.RootElement.GetProperty("firstDifferingFrame").GetInt32() >= 0);
            }
        }
        Assert.Empty(await TopAsync(server, TrialRuns.Play(1).Course));
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Engines), MemberType = typeof(TestDatabase))]
    public async Task A_reproduced_run_is_kept_once_listed_and_downloadable_as_a_ghost(string engine)
    {
        await using var db = await TestDatabase.CreateAsync(engine);
        await using var server = await ServerFixture.StartAsync(db);
        var run = TrialRuns.Play(1);
        byte[] bytes = ReplayFile.Write(run);
        string install = ServerFixture.NewInstall();

        using var first = await server.SubmitAsync(bytes, install);
        using var again = await server.SubmitAsync(bytes, install);

        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        // The same bytes are recognised the second time: 201 when stored, 200 when already there,
        // and the top list below still has one row.
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        using var stored = JsonDocument.Parse(await first.Content.ReadAsStringAsync());
        string id = stored.RootElement.GetProperty("runId").GetString()!;
        Assert.Equal(run.Result.PlayerMillis, stored.RootElement.GetProperty("millis").GetInt32());
        var top = Assert.Single(await TopAsync(server, run.Course));
        Assert.Equal((id, run.PlayerName), (top.GetProperty("runId").GetString(), top.GetProperty("player").GetString()));
        Assert.Equal(bytes, await server.Client.GetByteArrayAsync($"/v1/runs/{id}/replay"));
        // A well-formed id that names no run gives 404. The next id is malformed; its slashes are
        // encoded so that the text stays one path segment and reaches the route, which answers
        // 400.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync($"/v1/runs/{new string('0', 64)}/replay")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await server.Client.GetAsync("/v1/runs/..%2F..%2Fetc/replay")).StatusCode);
    }

    [Fact]
    public async Task A_flood_from_one_install_is_held_back_and_health_and_config_answer()
    {
        await using var db = await TestDatabase.CreateAsync("sqlite");
        await using var server = await ServerFixture.StartAsync(db, submissionsPerMinute: 3);
        string install = ServerFixture.NewInstall();
        byte[] bytes = TrialRuns.Bytes(1);

        var statuses = new List<HttpStatusCode>();
        for (int i = 0; i < 5; i++)
        {
            using var answer = await server.SubmitAsync(bytes, install);
            statuses.Add(answer.StatusCode);
        }

        // Duplicates count toward the limit of three: one new run and two repeats use it up, and
        // the last two sends get 429.
        Assert.Equal(new[] { HttpStatusCode.Created, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests }, statuses);
        using var health = JsonDocument.Parse(await server.Client.GetStringAsync("/health"));
        Assert.Equal(("ok", "sqlite"), (health.RootElement.GetProperty("status").GetString(), health.RootElement.GetProperty("storage").GetString()));
        using var config = JsonDocument.Parse(await server.Client.GetStringAsync("/v1/config"));
        Assert.Equal("30", config.RootElement.GetProperty("intersti_cd").GetString());
    }

    [Fact]
    public async Task Two_instances_on_one_PostgreSQL_see_each_others_runs()
    {
        // Without a PostgreSQL server the test returns here and passes with nothing checked.
        if (TestDatabase.PostgresServer == null)
        {
            return;
        }
        await using var db = await TestDatabase.CreateAsync("postgres");
        await using var one = await ServerFixture.StartAsync(db);
        await using var two = await ServerFixture.StartAsync(db);
        var run = TrialRuns.Play(2);

        using var answer = await one.SubmitAsync(ReplayFile.Write(run), ServerFixture.NewInstall());

        Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
        // Written through one and read through two, so the row can only have come from the shared
        // database.
        Assert.Single(await TopAsync(two, run.Course));
    }

    private static async Task<List<JsonElement>> TopAsync(ServerFixture server, string course)
    {
        using var top = JsonDocument.Parse(await server.Client.GetStringAsync($"/v1/courses/{Uri.EscapeDataString(course)}/top?n=10"));
        // Clone detaches the elements from the document, which is disposed on return and would
        // leave them unreadable.
        return top.RootElement.GetProperty("runs").EnumerateArray().Select(e => e.Clone()).ToList();
    }
}
