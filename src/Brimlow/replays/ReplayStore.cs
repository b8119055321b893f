using System.Text;
using Brimlow.Platform.Files;

namespace Brimlow.Replays;

/// <summary>
/// Keeps replays in the data folder's replays/: the last <see cref="KeptRecent"/> races as
/// recent-NNNNNNNN files (older ones pruned), and the best run on each course for each mode as a
/// best-MODE-COURSE file, replaced when a run beats it. The bytes are made on the main thread (a
/// few kilobytes); everything that touches the disk happens on the shelf's worker.
/// </summary>
public sealed class ReplayStore
{
    public const int KeptRecent = 20;
    public const string Folder = "replays";
    private const string RecentPrefix = "recent-";

    /// <summary>How a time trial's best file is named before its course.</summary>
    public const string BestTrialPrefix = "best-trial-";

    private readonly FileShelf shelf;
    private long nextNumber = -1;

    public ReplayStore(FileShelf shelf) => this.shelf = shelf;

    public FileShelf Shelf => shelf;

    /// <summary>The file the last saved replay went to (set on the worker; for tests and tools).</summary>
    public string? LastSaved { get; private set; }

    /// <summary>A best file was replaced by a faster run, with its name; raised on the shelf's worker, after the write.</summary>
    public event Action<string>? BestKept;

    public void Attach(ReplayRecorder recorder) => recorder.Recorded += Save;

    public void Save(Replay replay)
    {
        byte[] bytes = ReplayFile.Write(replay);
        string best = BestName(replay.Mode, replay.Course);
        float seconds = replay.Result.PlayerSeconds;
        shelf.Run(() => Store(bytes, best, seconds));
    }

    /// <summary>The file name of a course's best run in a mode.</summary>
    public static string BestName(ReplayMode mode, string course) =>
        $"best-{(mode == ReplayMode.TimeTrial ? "trial" : "race")}-{Slug(course)}{ReplayFile.Extension}";

    private void Store(byte[] bytes, string bestName, float seconds)
    {
        var recent = shelf.List(ReplayFile.Extension).FindAll(n => n.StartsWith(RecentPrefix, StringComparison.Ordinal));
        if (nextNumber < 0)
        {
            nextNumber = recent.Count == 0 ? 1 : NumberOf(recent[^1]) + 1;
        }
        string name = $"{RecentPrefix}{nextNumber++:D8}{ReplayFile.Extension}";
        shelf.Write(name, bytes);
        recent.Add(name);
        for (int i = 0; i < recent.Count - KeptRecent; i++)
        {
            shelf.Delete(recent[i]);
        }
        var old = shelf.Read(bestName, ReplayLimits.MaxFileBytes);
        var oldReplay = old == null ? null : ReplayFile.Read(old).Replay;
        if (oldReplay == null || seconds < oldReplay.Result.PlayerSeconds)
        {
            shelf.Write(bestName, bytes);
            BestKept?.Invoke(bestName);
        }
        LastSaved = Path.Combine(shelf.Folder, name);
    }

    private static long NumberOf(string name) =>
        long.TryParse(name.AsSpan(RecentPrefix.Length, name.Length - RecentPrefix.Length - ReplayFile.Extension.Length), out long n) ? n : 0;

    private static string Slug(string course)
    {
        var b = new StringBuilder(course.Length);
        foreach (char c in course.ToLowerInvariant())
        {
            b.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        }
        return b.ToString();
    }
}
