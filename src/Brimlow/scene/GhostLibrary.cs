using Brimlow.Platform;
using Brimlow.Platform.Files;
using Brimlow.Race;
using Brimlow.Replays;
using Brimlow.Scenes.Content;

namespace Brimlow.Scenes;

/// <summary>
/// The best run on each course as a ghost, for the time trials: the first trial on a course reads
/// its stored best replay and re-simulates it on a worker (the race's own simulation, headless, so
/// the ghost is the run exactly as it was raced), and hands it to the main thread; a trial that
/// beats it takes its place at once. The ghost and the splits of a trial come from here.
/// </summary>
public sealed class GhostLibrary
{
    private readonly Scene scene;
    private readonly SceneRefs refs;
    private readonly LoadedContent content;
    private readonly string? replayFolder;
    private readonly Dictionary<string, GhostRun> runs = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);

    /// <param name="replayFolder">Where the best runs are stored; null keeps only the runs of this session.</param>
    public GhostLibrary(Scene scene, SceneRefs refs, LoadedContent content, string? replayFolder)
    {
        this.scene = scene;
        this.refs = refs;
        this.content = content;
        this.replayFolder = replayFolder;
        refs.GameManager.events.StateChanged += s =>
        {
            if (s == GameStates.MAIN_MENU && refs.GameManager.timeTrial)
            {
                Want(refs.LevelManager.getLevelMeta().name);
            }
        };
        refs.GhostRecorder.Recorded += Offer;
    }

    /// <summary>Loads still on their way (for tests).</summary>
    public int Pending => Volatile.Read(ref loading);

    private int loading;

    /// <summary>The course's best run known so far, if any.</summary>
    public GhostRun? For(string course) => runs.GetValueOrDefault(course);

    /// <summary>Takes a run as the course's ghost when it is the course's best so far.</summary>
    public void Offer(GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (runs.TryGetValue(run.Course, out var old) && old.Seconds <= run.Seconds)
        {
            return;
        }
        runs[run.Course] = run;
        if (refs.GameManager.timeTrial && refs.LevelManager.getLevelMeta().name == run.Course)
        {
            Show(run);
        }
    }

    private void Want(string course)
    {
        if (runs.TryGetValue(course, out var run))
        {
            Show(run);
            return;
        }
        refs.Ghost.Run = null;
        refs.TrialHud.BestSplits = null;
        if (replayFolder == null || !asked.Add(course))
        {
            return;
        }
        string path = Path.Combine(replayFolder, ReplayStore.BestName(ReplayMode.TimeTrial, course));
        Interlocked.Increment(ref loading);
        ThreadPool.QueueUserWorkItem(_ =>
        {
            GhostRun? loaded = null;
            string? problem = null;
            try
            {
                loaded = Load(path, content, out problem);
            }
            catch (Exception e)
            {
                problem = e.Message;
            }
            scene.Post(() =>
            {
                Interlocked.Decrement(ref loading);
                if (problem != null)
                {
                    scene.log.Write($"No ghost for {course}: {problem}");
                }
                if (loaded != null)
                {
                    Offer(loaded);
                }
            });
        });
    }

    private void Show(GhostRun run)
    {
        refs.Ghost.Run = run;
        refs.TrialHud.BestSplits = run.Splits;
    }

    /// <summary>The ghost of a stored best run; null, with the reason when there is one, when it cannot be had.</summary>
    public static GhostRun? Load(string path, LoadedContent content, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            return null;
        }
        var read = ReplayFile.Read(BoundedFile.Read(path, ReplayLimits.MaxFileBytes));
        if (read.Replay is not { } replay)
        {
            problem = read.Message;
            return null;
        }
        if (ReplayVerifier.Incompatible(replay, content) is { } refused)
        {
            // Made before the courses or the game changed: it would not run the same way now.
            problem = refused.Message;
            return null;
        }
        return Simulate(replay, content);
    }

    /// <summary>Plays a time trial's replay headless and keeps its ghost; null when it is no trial or does not reach its end.</summary>
    public static GhostRun? Simulate(Replay replay, LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.Mode != ReplayMode.TimeTrial)
        {
            return null;
        }
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = new GameLog(),
            Preferences = Preferences.InMemory(),
            Seed = 0,
        });
        var playback = new ReplayPlayback(session, replay);
        int guard = ReplayPlayback.MaxWaitFrames + ReplayLimits.MaxFrames + 4;
        var ghosts = session.Refs.GhostRecorder;
        while (ghosts.Last == null && playback.Problem == null && guard-- > 0 && !playback.Finished)
        {
            playback.BeforeStep();
            session.Step(ReplayVerifier.Step);
        }
        return ghosts.Last;
    }
}
