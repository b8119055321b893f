/*
 * Runs game sessions against a server over HTTP and checks what the background sender and the
 * world list do. A test opens a database, a server on it and an OnlineGame on a temporary folder.
 * PlayTrial makes a best, Settle waits for the sender and steps one frame, and only then do the
 * asserts read the Uploader's counters and the Online: log lines. The data folder carries a best
 * and the install key from one session to the next.
 */
using System.Text.Json;
using Brimlow.Platform.Online;
using Brimlow.Replays;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Server.Tests;

/// <summary>The game online against the real service: bests sent in the background, kept while it is away, world lists and record runs fetched.</summary>
public class OnlineGameTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Engines), MemberType = typeof(TestDatabase))]
    public async Task With_the_server_stopped_mid_race_the_game_plays_on_and_sends_the_queued_best_when_it_is_back(string engine)
    {
        await using var db = await TestDatabase.CreateAsync(engine);
        // No await using here, because the midRace callback below disposes the server; the address
        // is taken first, since its port is needed for the restart.
        var server = await ServerFixture.StartAsync(db);
        var address = server.Address;
        using var folder = new TempFolder();
        using var game = new OnlineGame(folder.path, address);

        // The callback runs after frame 600, about ten seconds into the trial at 60 frames a
        // second, so the finish is recorded with no server to take it.
        var trial = game.PlayTrial(midRace: async () => await server.DisposeAsync());
        game.Settle();
        var sender = game.Session.Online!.Uploader!;
        Assert.True(sender.IsDown);
        Assert.Equal(1, sender.Queued);
        Assert.Single(game.OnlineLines, l => l.Contains("cannot send to", StringComparison.Ordinal));

        // Down, it is tried on schedule and stays quiet; the race goes on meanwhile.
        game.StepUntilRetried();
        Assert.True(sender.IsDown);
        Assert.Single(game.OnlineLines, l => l.Contains("cannot send to", StringComparison.Ordinal));
        game.Session.Refs.GameManager.levelReplayClicked();
        game.Step(120);

        ServerFixture? back = null;
        // Between holds this thread; an await could resume on another one, and the session has to
        // be stepped on the thread that made it.
        OnlineGame.Between(async () => back = await ServerFixture.StartAsync(db, port: address.Port));
        await using var _ = back!;
        game.StepUntilRetried();
        Assert.False(sender.IsDown);
        Assert.Equal(0, sender.Queued);
        Assert.Equal(1, sender.Sent);
        Assert.Single(game.OnlineLines, l => l.Contains("answers again", StringComparison.Ordinal));
        Assert.Single(game.OnlineLines, l => l.Contains("sent best-trial-bowl.brplay", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));

        // Disposed here, before the first await since the session was made, so that it ends on its
        // own thread; the using disposes it a second time at the end.
        game.Dispose();
        using var top = JsonDocument.Parse(await back!.Client.GetStringAsync("/v1/courses/Bowl/top?n=10"));
        var row = Assert.Single(top.RootElement.GetProperty("runs").EnumerateArray());
        Assert.Equal(trial.PlayerName, row.GetProperty("player").GetString());
        // The float seconds and the whole milliseconds may round apart: 41.2704 s gives 41270.4,
        // and a row of 41270 or 41271 passes.
        Assert.InRange(row.GetProperty("millis").GetInt32() - trial.Result.PlayerSeconds * 1000f, -1f, 1f);
    }

    [Fact]
    public async Task A_best_made_offline_is_sent_at_the_next_start_and_never_twice_and_the_key_stays_out_of_the_log()
    {
        await using var db = await TestDatabase.CreateAsync("sqlite");
        using var folder = new TempFolder();
        // Nothing listens on this port while the offline session runs, and the server started
        // afterwards takes the same number, so the sessions share one address.
        int port = FreePort();
        var address = new Uri($"http://127.0.0.1:{port}/");
        using (var offline = new OnlineGame(folder.path, address))
        {
            offline.PlayTrial();
            offline.Settle();
            Assert.Equal(1, offline.Session.Online!.Uploader!.Queued);
        }

        await using var server = await ServerFixture.StartAsync(db, port: port);
        string key;
        using (var next = new OnlineGame(folder.path, address))
        {
            // No trial is played in this session; the one send comes from the best the first
            // session left in the folder.
            next.Settle();
            Assert.Equal(1, next.Session.Online!.Uploader!.Sent);
            key = File.ReadAllText(Path.Combine(folder.path, InstallIdentity.FileName));
            Assert.DoesNotContain(next.Log, l => l.Contains(key, StringComparison.Ordinal));
        }
        using (var again = new OnlineGame(folder.path, address))
        {
            again.Settle();
            Assert.Equal(0, again.Session.Online!.Uploader!.Sent);
            Assert.DoesNotContain(again.OnlineLines, l => l.Contains("sent ", StringComparison.Ordinal));
        }
        Assert.Equal(key, File.ReadAllText(Path.Combine(folder.path, InstallIdentity.FileName)));
    }

    [Fact]
    public async Task A_refused_best_is_logged_once_and_not_sent_again()
    {
        await using var db = await TestDatabase.CreateAsync("sqlite");
        await using var server = await ServerFixture.StartAsync(db);
        using var folder = new TempFolder();
        var good = TrialRuns.Play(1);
        // Only the claimed time changes, to two seconds faster than the recorded inputs give, so
        // the file can be read but does not reproduce.
        var forged = TrialRuns.Edited(good, result: good.Result with { PlayerSeconds = good.Result.PlayerSeconds - 2f });
        Directory.CreateDirectory(Path.Combine(folder.path, ReplayStore.Folder));
        File.WriteAllBytes(Path.Combine(folder.path, ReplayStore.Folder, ReplayStore.BestName(ReplayMode.TimeTrial, good.Course)), forged);

        for (int session = 0; session < 2; session++)
        {
            using var game = new OnlineGame(folder.path, server.Address);
            game.Settle();
            var sender = game.Session.Online!.Uploader!;
            Assert.False(sender.IsDown);
            Assert.Equal(0, sender.Queued);
            // The first session logs the refusal once; the second starts on the same folder and
            // logs none, so the refusal outlives the session.
            Assert.Equal(session == 0 ? 1 : 0, game.OnlineLines.Count(l => l.Contains("refused best-trial-bowl.brplay (HTTP 422", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public async Task The_world_list_and_the_record_run_come_from_the_server()
    {
        await using var db = await TestDatabase.CreateAsync("sqlite");
        await using var server = await ServerFixture.StartAsync(db);
        var record = TrialRuns.Play(2);
        Assert.Equal(System.Net.HttpStatusCode.Created, (await server.SubmitAsync(ReplayFile.Write(record), ServerFixture.NewInstall())).StatusCode);
        using var folder = new TempFolder();
        using var game = new OnlineGame(folder.path, server.Address);
        var online = game.Session.Online!;
        var changed = new List<string>();
        online.WorldListChanged += changed.Add;

        online.RequestWorldTop(record.Course);
        Assert.True(online.Board!.WaitIdle(OnlineGame.Patience));
        game.Step();
        Assert.Equal([record.Course], changed);
        var row = Assert.Single(online.WorldTop(record.Course)!.Runs);
        Assert.Equal((1, record.PlayerName), (row.Rank, row.Player));

        // Asked again at once, the kept list serves.
        online.RequestWorldTop(record.Course);
        Assert.True(online.Board.WaitIdle(TimeSpan.Zero));

        Replay? ghost = null;
        bool heard = false;
        online.FetchRecord(record.Course, r => (ghost, heard) = (r, true));
        Assert.True(online.Board.WaitIdle(OnlineGame.Patience));
        game.Step();
        Assert.True(heard);
        Assert.Equal(ReplayFile.Write(record), ReplayFile.Write(ghost!));

        online.FetchRecord("Ridge", r => (ghost, heard) = (r, false));
        Assert.True(online.Board.WaitIdle(OnlineGame.Patience));
        game.Step();
        // ghost still held the record run before this call, so null here proves that the callback
        // ran and brought nothing for a course without runs.
        Assert.Null(ghost);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the number is read before Stop, after which LocalEndpoint
        // no longer gives the bound port.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
