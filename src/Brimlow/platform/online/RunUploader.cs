using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brimlow.Platform.Files;

namespace Brimlow.Platform.Online;

/// <summary>
/// Sends the runs kept in a folder (the personal bests) to the leaderboard service, each file once.
/// A file is known by the hash of its bytes: one the service kept or refused for good is written in
/// a ledger beside the files and not sent again; one that could not be sent (the service down, the
/// network gone, "too many") stays queued and is tried again on a schedule while the game runs, and
/// at the next start, since a start sends whatever the ledger does not name.
/// <para>
/// Everything that touches the disk or the network runs on one worker, a round at a time; a round's
/// outcome is posted to the scene, and the log hears of it on the main thread: one line per run sent
/// or refused, one when the service cannot be reached, one when it answers again. The schedule runs
/// on the scene's real-time clock, through <see cref="Tick"/> once a frame.
/// </para>
/// </summary>
public sealed class RunUploader : IDisposable
{
    public const string LedgerName = "online-sent.txt";

    private const string Accepted = "kept";
    private const string Refused = "refused";
    private const int MaxLedgerBytes = 256 * 1024;

    private readonly Scene scene;
    private readonly LeaderboardClient client;
    private readonly LeaderboardSettings settings;
    private readonly string folder;
    private readonly string prefix;
    private readonly string suffix;
    private readonly int maxFileBytes;
    private readonly string dataDir;
    private readonly string server;
    private readonly SemaphoreSlim wake = new(0);
    private readonly ManualResetEventSlim idle = new(true);
    private readonly object gate = new();
    private readonly CancellationTokenSource stop = new();
    private bool wanted;
    private Task? loop;

    // Worker's own.
    private Dictionary<string, (string verdict, string server)>? ledger;
    private string? installKey;

    // Main thread's own.
    private double retryAt = double.PositiveInfinity;
    private int failures;

    /// <param name="folder">Where the runs are kept; files named <paramref name="prefix"/>…<paramref name="suffix"/> are sent.</param>
    /// <param name="dataDir">Where the install key is kept.</param>
    public RunUploader(Scene scene, LeaderboardClient client, string folder, string prefix, string suffix, int maxFileBytes, string dataDir, LeaderboardSettings? settings = null)
    {
        this.scene = scene;
        this.client = client;
        this.folder = folder;
        this.prefix = prefix;
        this.suffix = suffix;
        this.maxFileBytes = maxFileBytes;
        this.dataDir = dataDir;
        this.settings = settings ?? LeaderboardSettings.Default;
        server = client.Server.OriginalString;
    }

    /// <summary>The service could not be reached at the last try, and runs wait for the next.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Runs waiting to be sent, as the last round found them.</summary>
    public int Queued { get; private set; }

    /// <summary>Runs the service kept (or had kept before) in this session.</summary>
    public int Sent { get; private set; }

    /// <summary>Rounds whose outcome reached the main thread.</summary>
    public int Rounds { get; private set; }

    /// <summary>Starts the worker and has it look at the folder at once.</summary>
    public void Start()
    {
        if (loop != null)
        {
            return;
        }
        var token = stop.Token;
        loop = Task.Run(() => RunAsync(token));
        Wake();
    }

    /// <summary>Any thread: look at the folder again (a new best was kept).</summary>
    public void Wake()
    {
        lock (gate)
        {
            wanted = true;
            idle.Reset();
        }
        wake.Release();
    }

    /// <summary>Main thread, once a frame: a try that is due on the schedule starts.</summary>
    public void Tick()
    {
        if (scene.time.realtimeSinceStartup >= retryAt)
        {
            retryAt = double.PositiveInfinity;
            Wake();
        }
    }

    /// <summary>Waits until every round asked for so far has posted its outcome (the way out of a headless run, and tests).</summary>
    public bool WaitIdle(TimeSpan timeout) => idle.Wait(timeout);

    private async Task RunAsync(CancellationToken token)
    {
        while (true)
        {
            try
            {
                await wake.WaitAsync(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            lock (gate)
            {
                wanted = false;
            }
            while (wake.CurrentCount > 0)
            {
                wake.Wait(0, CancellationToken.None);
            }
            Round round;
            try
            {
                round = await RoundAsync(token).ConfigureAwait(false);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                // A fault of ours must not end the worker: the round counts as failed and is tried again.
                round = new Round { Down = new SubmitOutcome(LeaderboardFailure.Unreachable, 0, $"{e.GetType().Name}: {e.Message}") };
            }
            if (token.IsCancellationRequested)
            {
                return;
            }
            scene.Post(() => Apply(round));
            lock (gate)
            {
                if (!wanted)
                {
                    idle.Set();
                }
            }
        }
    }

    private sealed class Round
    {
        public readonly List<(string name, SubmitOutcome outcome)> Kept = new();
        public readonly List<(string name, SubmitOutcome outcome)> Refused = new();
        public SubmitOutcome? Down;
        public int Pending;
        public string? Problem;
    }

    private async Task<Round> RoundAsync(CancellationToken token)
    {
        var round = new Round();
        ledger ??= ReadLedger();
        bool changed = false;
        var present = new HashSet<string>();
        foreach (string name in Candidates())
        {
            byte[] bytes;
            try
            {
                bytes = BoundedFile.Read(Path.Combine(folder, name), maxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                continue; // replaced or removed as we looked; the next round sees what is there
            }
            string hash = Convert.ToHexStringLower(SHA256.HashData(bytes));
            present.Add(hash);
            if (ledger.TryGetValue(hash, out var known) && known.server == server)
            {
                continue;
            }
            if (round.Down != null)
            {
                round.Pending++;
                continue;
            }
            if (installKey == null)
            {
                // Made on first use: an install that never sends anything never has one.
                installKey = InstallIdentity.LoadOrCreate(dataDir, out string? problem);
                round.Problem = problem;
            }
            var outcome = await client.SubmitAsync(bytes, installKey, token).ConfigureAwait(false);
            if (outcome.Accepted)
            {
                ledger[hash] = (Accepted, server);
                round.Kept.Add((name, outcome));
                changed = true;
            }
            else if (outcome.Refused)
            {
                ledger[hash] = (Refused, server);
                round.Refused.Add((name, outcome));
                changed = true;
            }
            else
            {
                round.Down = outcome;
                round.Pending++;
            }
        }
        // The ledger names only files that are still there, so it stays as small as the folder.
        foreach (string hash in ledger.Keys.Where(h => !present.Contains(h)).ToList())
        {
            ledger.Remove(hash);
            changed = true;
        }
        if (changed)
        {
            try
            {
                WriteLedger();
            }
            catch (Exception e) when (WriteFailures.IsWriteFailure(e))
            {
                round.Problem ??= $"the list of sent runs cannot be saved ({e.Message}); they may be sent again next time, which the server takes as the same run";
            }
        }
        return round;
    }

    private List<string> Candidates()
    {
        var names = new List<string>();
        if (!Directory.Exists(folder))
        {
            return names;
        }
        foreach (string path in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(path);
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(suffix, StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    // One line a file: its hash, what became of it, the server that said so. A damaged line is skipped:
    // its file is sent again, and the server knows a run it kept.
    private Dictionary<string, (string, string)> ReadLedger()
    {
        var read = new Dictionary<string, (string, string)>();
        byte[] bytes;
        try
        {
            string path = Path.Combine(folder, LedgerName);
            if (!File.Exists(path))
            {
                return read;
            }
            bytes = BoundedFile.Read(path, MaxLedgerBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return read;
        }
        foreach (string line in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var parts = line.Split(' ');
            if (parts.Length == 3 && parts[0].Length == 64 && parts[0].All(char.IsAsciiHexDigitLower) && parts[1] is Accepted or Refused)
            {
                read[parts[0]] = (parts[1], parts[2]);
            }
        }
        return read;
    }

    private void WriteLedger()
    {
        var b = new StringBuilder();
        foreach (var (hash, (verdict, at)) in ledger!.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            b.Append(CultureInfo.InvariantCulture, $"{hash} {verdict} {at}\n");
        }
        Directory.CreateDirectory(folder);
        AtomicFileWriter.Instance.WriteAtomically(Path.Combine(folder, LedgerName), Encoding.UTF8.GetBytes(b.ToString()));
    }

    private void Apply(Round round)
    {
        Rounds++;
        var log = scene.log;
        if (round.Problem != null)
        {
            log.Write($"Online: {round.Problem}");
        }
        if (round.Down == null && IsDown)
        {
            log.Write($"Online: {server} answers again");
        }
        foreach (var (name, o) in round.Kept)
        {
            Sent++;
            string seconds = (o.Millis / 1000.0).ToString("0.000", CultureInfo.InvariantCulture);
            log.Write(o.Stored
                ? $"Online: sent {name} to {server}: kept as {seconds} s on {o.Course}"
                : $"Online: sent {name} to {server}: it already had that run ({seconds} s on {o.Course})");
        }
        foreach (var (name, o) in round.Refused)
        {
            string said = o.Detail.Length > 0 ? $": {o.Detail}" : "";
            log.Write($"Online: {server} refused {name} (HTTP {o.Status}{said}); it will not be sent again");
        }
        Queued = round.Pending;
        if (round.Down is { } down)
        {
            double wait = settings.RetryDelay(failures).TotalSeconds;
            if (!IsDown)
            {
                log.Write($"Online: cannot send to {server} ({Describe(down)}); {round.Pending} run(s) queued, trying again in {wait} s and at the next start");
            }
            IsDown = true;
            retryAt = scene.time.realtimeSinceStartup + wait;
            failures++;
        }
        else
        {
            IsDown = false;
            failures = 0;
            retryAt = double.PositiveInfinity;
        }
    }

    internal static string Describe(SubmitOutcome o) => o.Failure switch
    {
        LeaderboardFailure.Status when o.Status == 429 => "HTTP 429, too many runs at once",
        LeaderboardFailure.Status => o.Detail.Length > 0 ? $"HTTP {o.Status}: {o.Detail}" : $"HTTP {o.Status}",
        LeaderboardFailure.TooLarge => "an answer over the size limit",
        LeaderboardFailure.BadAnswer => o.Detail,
        _ => o.Detail.Length > 0 ? o.Detail : o.Failure.ToString(),
    };

    /// <summary>
    /// Stops the worker without waiting for it: a round under way is dropped, its runs stay queued for
    /// the next start. The client is its owner's to dispose.
    /// </summary>
    public void Dispose() => stop.Cancel();
}
