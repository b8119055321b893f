using Brimlow.Platform.Online;
using Brimlow.Replays;
using Brimlow.Shell;

namespace Brimlow.Online;

/// <summary>
/// The game online: while the ONLINE setting is on, the personal bests of time trials go to the
/// leaderboard service (kept in the replays folder, sent in the background, queued while the service
/// cannot be reached), the world list of a course comes on demand, and the record run of a course
/// can be downloaded to race as a ghost. Turning the setting off, or changing the address, stops
/// what is under way; nothing here ever waits on the network or the disk on the main thread.
/// </summary>
public sealed class OnlineRecords : IFrameEventSource, IDisposable
{
    private readonly Scene scene;
    private readonly GameSettings settings;
    private readonly string replayFolder;
    private readonly string dataDir;
    private readonly LeaderboardSettings limits;
    private readonly List<(string course, Action<Replay?> done)> waitingForRecord = new();
    private LeaderboardClient? client;
    private volatile RunUploader? uploader;
    private WorldBoard? board;
    private string? lastProblem;

    public OnlineRecords(Scene scene, GameSettings settings, ReplayStore store, string dataDir, LeaderboardSettings? limits = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.scene = scene;
        this.settings = settings;
        this.dataDir = dataDir;
        this.limits = limits ?? LeaderboardSettings.Default;
        replayFolder = store.Shelf.Folder;
        // Raised on the shelf's worker once the new best is on disk.
        store.BestKept += name =>
        {
            if (name.StartsWith(ReplayStore.BestTrialPrefix, StringComparison.Ordinal))
            {
                uploader?.Wake();
            }
        };
        scene.AddEventSource(this);
        settings.Online.ValueChanged += _ => Restart();
        settings.OnlineServer.ValueChanged += _ => Restart();
        Restart();
    }

    /// <summary>On, with a usable address.</summary>
    public bool IsOn => board != null;

    /// <summary>The service in use while on.</summary>
    public Uri? Server => client?.Server;

    /// <summary>Sends the bests, while on (for tests and the status line).</summary>
    public RunUploader? Uploader => uploader;

    /// <summary>The world lists, while on.</summary>
    public WorldBoard? Board => board;

    /// <summary>Main thread: a course's world list came in or failed to; whatever shows it looks again.</summary>
    public event Action<string>? WorldListChanged;

    /// <summary>The course's world list as last fetched; null while off or before one came in.</summary>
    public TopList? WorldTop(string course) => board?.Top(course);

    /// <summary>Fetches the course's world list unless a fresh one is kept; <see cref="WorldListChanged"/> says when it is in.</summary>
    public void RequestWorldTop(string course) => board?.Request(course);

    /// <summary>
    /// Downloads the course's record run; <paramref name="done"/> hears it on the main thread, or null
    /// while off, when the course has no runs yet, or when the download fails or is not a time trial
    /// of that course (the failure is logged). The replay is read but not checked against the content:
    /// whoever races it as a ghost does that, as for any replay.
    /// </summary>
    public void FetchRecord(string course, Action<Replay?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (board == null)
        {
            done(null);
            return;
        }
        board.Request(course);
        if (board.IsFetching(course))
        {
            waitingForRecord.Add((course, done));
            return;
        }
        DownloadRecord(course, done);
    }

    void IFrameEventSource.DeliverEvents() => uploader?.Tick();

    /// <summary>Waits until the bests handed over so far have been tried (a headless run's way out).</summary>
    public bool WaitIdle(TimeSpan timeout) => uploader?.WaitIdle(timeout) ?? true;

    private void DownloadRecord(string course, Action<Replay?> done)
    {
        var top = board?.Top(course);
        if (board == null || top == null || top.Runs.Count == 0)
        {
            done(null);
            return;
        }
        var record = top.Runs[0];
        board.Download(record.RunId, bytes => done(bytes == null ? null : ReadRecord(bytes, course, record)));
    }

    private Replay? ReadRecord(byte[] bytes, string course, TopRun record)
    {
        var read = ReplayFile.Read(bytes);
        if (read.Replay is not { } replay)
        {
            scene.log.Write($"Online: the record run of {course} is not a replay ({read.Message}); not raced");
            return null;
        }
        if (replay.Mode != ReplayMode.TimeTrial || replay.Course != course)
        {
            scene.log.Write($"Online: run {record.RunId[..12]} is not a time trial of {course}; not raced");
            return null;
        }
        return replay;
    }

    private void OnWorldList(string course)
    {
        WorldListChanged?.Invoke(course);
        for (int i = 0; i < waitingForRecord.Count;)
        {
            var (waiting, done) = waitingForRecord[i];
            if (waiting == course)
            {
                waitingForRecord.RemoveAt(i);
                DownloadRecord(course, done);
            }
            else
            {
                i++;
            }
        }
    }

    private void Restart()
    {
        bool wasOn = IsOn;
        Stop();
        if (!settings.Online.Value)
        {
            if (wasOn)
            {
                scene.log.Write("Online: off; nothing is sent or fetched");
            }
            lastProblem = null;
            return;
        }
        var address = OnlineAddress.Parse(settings.OnlineServer.Value, out string? problem);
        if (address == null)
        {
            if (problem != lastProblem)
            {
                scene.log.Write($"Online: {problem}; staying offline");
            }
            lastProblem = problem;
            return;
        }
        lastProblem = null;
        client = new LeaderboardClient(address, limits);
        board = new WorldBoard(scene, client, limits);
        board.Changed += OnWorldList;
        var sender = new RunUploader(scene, client, replayFolder, ReplayStore.BestTrialPrefix, ReplayFile.Extension, ReplayLimits.MaxFileBytes, dataDir, limits);
        uploader = sender;
        scene.log.Write($"Online: on; time-trial bests go to {address.OriginalString}");
        sender.Start();
    }

    private void Stop()
    {
        uploader?.Dispose();
        uploader = null;
        board?.Dispose();
        board = null;
        client?.Dispose();
        client = null;
        var waiting = waitingForRecord.ToArray();
        waitingForRecord.Clear();
        foreach (var (_, done) in waiting)
        {
            done(null);
        }
    }

    public void Dispose() => Stop();
}
