namespace Brimlow.Platform.Online;

/// <summary>
/// The world lists of the courses, fetched when someone wants to see one and kept for a while, and
/// runs downloaded to race as ghosts. Asking happens on the main thread and never waits: the fetch
/// runs on the thread pool and its outcome is posted back, where <see cref="Changed"/> tells the
/// screen. A failed fetch is logged once until a fetch of that course works again.
/// </summary>
public sealed class WorldBoard : IDisposable
{
    public const int ListLength = 10;

    private sealed class Entry
    {
        public TopList? List;
        public double FetchedAt = double.NegativeInfinity;
        public double FailedAt = double.NegativeInfinity;
        public bool Fetching;
        public bool Failed;
    }

    private readonly Scene scene;
    private readonly LeaderboardClient client;
    private readonly LeaderboardSettings settings;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly ManualResetEventSlim idle = new(true);
    private readonly object gate = new();
    private int running;

    public WorldBoard(Scene scene, LeaderboardClient client, LeaderboardSettings? settings = null)
    {
        this.scene = scene;
        this.client = client;
        this.settings = settings ?? LeaderboardSettings.Default;
    }

    /// <summary>Main thread: a course's list came in (or failed to), so whatever shows it can look again.</summary>
    public event Action<string>? Changed;

    /// <summary>Waits until no fetch or download is under way and their outcomes are posted (tests).</summary>
    public bool WaitIdle(TimeSpan timeout) => idle.Wait(timeout);

    /// <summary>The course's last fetched list, however old; null before one came in.</summary>
    public TopList? Top(string course) => entries.TryGetValue(course, out var e) ? e.List : null;

    public bool IsFetching(string course) => entries.TryGetValue(course, out var e) && e.Fetching;

    /// <summary>The last fetch of the course failed (the list shown, if any, is an older one).</summary>
    public bool Failed(string course) => entries.TryGetValue(course, out var e) && e.Failed;

    /// <summary>Main thread: fetches the course's list unless a fresh one is kept, one is on its way, or a fetch just failed.</summary>
    public void Request(string course)
    {
        if (!entries.TryGetValue(course, out var entry))
        {
            entries[course] = entry = new Entry();
        }
        double now = scene.time.realtimeSinceStartup;
        if (entry.Fetching || now - entry.FetchedAt < settings.TopFreshFor.TotalSeconds || now - entry.FailedAt < settings.TopRetryAfter.TotalSeconds)
        {
            return;
        }
        entry.Fetching = true;
        var token = stop.Token;
        Began();
        _ = Task.Run(async () =>
        {
            TopOutcome outcome;
            try
            {
                outcome = await client.TopAsync(course, ListLength, token).ConfigureAwait(false);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                outcome = new TopOutcome(null, LeaderboardFailure.Unreachable, Detail: $"{e.GetType().Name}: {e.Message}");
            }
            if (!token.IsCancellationRequested)
            {
                scene.Post(() => Apply(course, entry, outcome));
            }
            Ended();
        });
    }

    /// <summary>Main thread: downloads a run's replay; <paramref name="done"/> hears its bytes, or null, on the main thread.</summary>
    public void Download(string runId, Action<byte[]?> done)
    {
        var token = stop.Token;
        Began();
        _ = Task.Run(async () =>
        {
            DownloadOutcome outcome;
            try
            {
                outcome = await client.ReplayAsync(runId, token).ConfigureAwait(false);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                outcome = new DownloadOutcome(null, LeaderboardFailure.Unreachable, Detail: $"{e.GetType().Name}: {e.Message}");
            }
            if (!token.IsCancellationRequested)
            {
                scene.Post(() =>
                {
                    if (outcome.Bytes == null)
                    {
                        scene.log.Write($"Online: run {runId[..12]} could not be downloaded from {client.Server.OriginalString} ({Describe(outcome.Failure, outcome.Status, outcome.Detail)})");
                    }
                    done(outcome.Bytes);
                });
            }
            Ended();
        });
    }

    private void Began()
    {
        lock (gate)
        {
            running++;
            idle.Reset();
        }
    }

    private void Ended()
    {
        lock (gate)
        {
            if (--running == 0)
            {
                idle.Set();
            }
        }
    }

    private void Apply(string course, Entry entry, TopOutcome outcome)
    {
        entry.Fetching = false;
        double now = scene.time.realtimeSinceStartup;
        if (outcome.List != null)
        {
            entry.List = outcome.List;
            entry.FetchedAt = now;
            entry.Failed = false;
        }
        else
        {
            if (!entry.Failed)
            {
                scene.log.Write($"Online: the world list of {course} could not be fetched from {client.Server.OriginalString} ({Describe(outcome.Failure, outcome.Status, outcome.Detail)})");
            }
            entry.Failed = true;
            entry.FailedAt = now;
        }
        Changed?.Invoke(course);
    }

    private static string Describe(LeaderboardFailure failure, int status, string detail) => failure switch
    {
        LeaderboardFailure.Status => $"HTTP {status}",
        LeaderboardFailure.TooLarge => "an answer over the size limit",
        _ => detail.Length > 0 ? detail : failure.ToString(),
    };

    /// <summary>Stops what is under way without waiting; nothing more is posted. The client is its owner's.</summary>
    public void Dispose() => stop.Cancel();
}
