using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Replays;
using Brimlow.Scenes;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Server.Tests;

/// <summary>
/// The game as a player runs it with --online: a session on a data folder of its own that plays time
/// trials with a bot, stepped at fixed frames. Waits on the network have a cap and never sleep.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly MemoryLogSink lines = new();
    private readonly RaceBot bot;

    public OnlineGame(string dataDir, Uri server, int seed = 1)
    {
        DataDir = dataDir;
        bot = RaceBot.Create("good", seed ^ 0x5EED);
        Session = GameSession.Create(new GameSessionOptions
        {
            Content = TrialRuns.Content,
            Log = new GameLog().AddSink(lines),
            Preferences = Preferences.InMemory(),
            Seed = seed,
            Profile = new HostProfile { DataDir = dataDir },
            ReplayFolder = Path.Combine(dataDir, ReplayStore.Folder),
            OnlineServer = server.OriginalString,
        });
    }

    public string DataDir { get; }
    public GameSession Session { get; }
    public IReadOnlyList<string> Log => lines.Lines;
    public IEnumerable<string> OnlineLines => lines.Lines.Where(l => l.StartsWith("Online:", StringComparison.Ordinal));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            bot.BeforeFrame(Session);
            Session.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Runs work on a server between two frames, holding this thread: a session is stepped on the
    /// thread that made it (its instance slots are the thread's), which an await would leave.
    /// </summary>
    public static void Between(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>Starts a time trial on the last course; <paramref name="midRace"/> runs once it is under way.</summary>
    public Replay PlayTrial(Func<Task>? midRace = null)
    {
        TimeTrials.Begin(Session.Refs, Session.Refs.LevelManager.levelMetaList[^1]);
        Replay? recorded = null;
        Session.Refs.Recorder.Recorded += r => recorded ??= r;
        for (int frame = 0; frame < 60 * 400 && recorded == null; frame++)
        {
            Step();
            if (frame == 600 && midRace != null)
            {
                Between(midRace);
            }
        }
        return recorded ?? throw new InvalidOperationException("the bot never finished the trial");
    }

    /// <summary>Lets the sender finish what it was handed, then one frame takes its outcome in.</summary>
    public void Settle()
    {
        Session.Replays!.Shelf.Flush();
        Assert.True(Session.Online!.WaitIdle(Patience), "the sender did not settle");
        Step();
    }

    /// <summary>Steps frames until the retry schedule has tried again, then takes its outcome in.</summary>
    public void StepUntilRetried()
    {
        var sender = Session.Online!.Uploader!;
        int before = sender.Rounds;
        for (int frame = 0; frame < 60 * 60 && sender.Rounds == before; frame++)
        {
            Step();
            if (!sender.WaitIdle(TimeSpan.Zero))
            {
                Assert.True(sender.WaitIdle(Patience), "the retry did not settle");
            }
        }
        Step();
        Assert.NotEqual(before, sender.Rounds);
    }

    public void Dispose() => Session.Dispose();
}
