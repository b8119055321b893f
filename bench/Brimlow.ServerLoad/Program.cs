/*
 * Measures how fast servers accept replays, in two stages kept apart so that playing the races
 * never counts towards the figures. Trial plays one bot race per run index and the written bytes
 * fill an array; then the client tasks share a counter, each claiming the next index and posting
 * that replay until the array runs out. Latencies and status codes gather in concurrent
 * collections, which are read once the last client has finished. The exit code tells a calling
 * script whether each answer was a success.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;

// Load on the leaderboard service over real HTTP: real time trials played by the game's bots on the
// shipped courses, submitted by concurrent clients to one or more running servers in turn.
// usage: Brimlow.ServerLoad --servers http://a,http://b [--runs 400] [--clients 16] [--content DIR]
var options = Args.Parse(args);
var content = ContentLoader.Load(options.Content);

var made = Stopwatch.StartNew();
var replays = new byte[options.Runs][];
// Each index writes its own slot and plays in a session of its own, so the parallel bodies need no
// lock; the loaded content is the one thing they share.
Parallel.For(0, options.Runs, i => replays[i] = ReplayFile.Write(Trial(content, i)));
Console.WriteLine($"made {options.Runs} time-trial replays in {made.Elapsed.TotalSeconds:0.0} s (mean {replays.Average(r => r.Length):0} bytes)");

using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(60) };
var latencies = new ConcurrentBag<double>();
var statuses = new ConcurrentDictionary<int, int>();
// Starts one below the first index because Increment returns the new value: the first client to
// ask gets 0.
int next = -1;
var clock = Stopwatch.StartNew();
await Task.WhenAll(Enumerable.Range(0, options.Clients).Select(async client =>
{
    // Each client is one install, as a player's game is.
    string install = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
    int i;
    while ((i = Interlocked.Increment(ref next)) < replays.Length)
    {
        // The run index picks the server, not the client, so the runs spread evenly: with two
        // servers, run 5 goes to the second one (5 % 2 = 1).
        var server = options.Servers[i % options.Servers.Length];
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, "/v1/runs")) { Content = new ByteArrayContent(replays[i]) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        request.Headers.Add("X-Brimlow-Install", install);
        long start = Stopwatch.GetTimestamp();
        using var answer = await http.SendAsync(request).ConfigureAwait(false);
        latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        statuses.AddOrUpdate((int)answer.StatusCode, 1, (_, n) => n + 1);
    }
})).ConfigureAwait(false);
double seconds = clock.Elapsed.TotalSeconds;
var sorted = latencies.Order().ToArray();
// Takes the sample at rank q of the ascending list: with 400 samples, q = 0.5 reads index 200. The
// Min keeps q = 1 on the last element instead of one past it.
double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"servers {options.Servers.Length}, clients {options.Clients}, runs {replays.Length}: {replays.Length / seconds:0.0} runs verified/s, latency p50 {P(0.5):0} ms, p99 {P(0.99):0} ms; statuses {string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}×{s.Value}"))}"));
return statuses.Keys.All(s => s is 200 or 201) ? 0 : 1;

static Replay Trial(LoadedContent content, int i)
{
    using var session = GameSession.Create(new GameSessionOptions
    {
        Content = content,
        Log = new GameLog(),
        Preferences = Preferences.InMemory(),
        Seed = i + 1,
    });
    var courses = TimeTrials.ContentOrder(session.Refs.LevelManager);
    TimeTrials.Begin(session.Refs, courses[i % courses.Count]);
    Replay? recorded = null;
    // The first recording wins, and setting it also ends the frame loop below.
    session.Refs.Recorder.Recorded += r => recorded ??= r;
    // Good and random players in turn, so the lists have spread.
    var bot = RaceBot.Create(i % 2 == 0 ? "good" : "random", i);
    // At most 18000 steps of 1/60 s, which is 300 s of game time; a bot that has not finished by
    // then makes the trial throw.
    for (int frame = 0; frame < 60 * 300 && recorded == null; frame++)
    {
        bot.BeforeFrame(session);
        session.Step(1f / 60f);
    }
    return recorded ?? throw new InvalidOperationException($"trial {i} never finished");
}

internal sealed record Args(Uri[] Servers, int Runs, int Clients, string Content)
{
    public static Args Parse(string[] args)
    {
        string? Value(string name)
        {
            int at = Array.IndexOf(args, name);
            // An option that is absent, or that stands last with nothing after it, gives null, so
            // the caller's default applies.
            return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        }
        var servers = (Value("--servers") ?? "http://localhost:5080").Split(',').Select(s => new Uri(s)).ToArray();
        return new Args(servers, int.Parse(Value("--runs") ?? "400", CultureInfo.InvariantCulture), int.Parse(Value("--clients") ?? "16", CultureInfo.InvariantCulture), Value("--content") ?? "content");
    }
}
