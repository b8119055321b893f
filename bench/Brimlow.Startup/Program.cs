using System.Globalization;
using Brimlow.Startup;

// Starts the bare window and the game (--frames 1: its first presented frame, the main menu drawn)
// in turn, N times each, and prints the medians of wall time and peak resident memory and their
// ratios. Alternating keeps both under the same load on a shared machine. The bare window is
// published as the game is; --plain adds a second one built the ordinary way (compiled at run
// time), which is what a bare Raylib-cs program costs as most are shipped.
var c = CultureInfo.InvariantCulture;
string? game = null;
string? bare = null;
string? plain = null;
int runs = 7;
string? size = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--game": game = args[i + 1]; break;
        case "--bare": bare = args[i + 1]; break;
        case "--plain": plain = args[i + 1]; break;
        case "--runs": runs = int.Parse(args[i + 1], c); break;
        case "--size": size = args[i + 1]; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
if (game == null || bare == null || runs < 1 || args.Length % 2 != 0)
{
    Console.Error.WriteLine("usage: Brimlow.Startup --game PATH --bare PATH [--plain PATH] [--runs N] [--size WxH]");
    return 2;
}

string dataDir = Path.Combine(Path.GetTempPath(), $"brimlow-startup-{Environment.ProcessId}");
var gameArgs = new List<string> { "--frames", "1", "--data-dir", dataDir };
var bareArgs = new List<string>();
if (size != null)
{
    gameArgs.AddRange(["--size", size]);
    bareArgs.AddRange(["--size", size]);
}
try
{
    // One run of each first, untimed: it fills the file cache and the game's data folder.
    Expect(ChildProcess.Run(bare, bareArgs), bare);
    Expect(ChildProcess.Run(game, gameArgs), game);
    if (plain != null)
    {
        Expect(ChildProcess.Run(plain, bareArgs), plain);
    }
    var bareRuns = new List<ChildRun>();
    var plainRuns = new List<ChildRun>();
    var gameRuns = new List<ChildRun>();
    for (int i = 0; i < runs; i++)
    {
        bareRuns.Add(Expect(ChildProcess.Run(bare, bareArgs), bare));
        gameRuns.Add(Expect(ChildProcess.Run(game, gameArgs), game));
        if (plain != null)
        {
            plainRuns.Add(Expect(ChildProcess.Run(plain, bareArgs), plain));
        }
    }
    double gameWall = Median(gameRuns, r => r.WallSeconds);
    double gameRss = Median(gameRuns, r => r.PeakMegabytes);
    Console.WriteLine(string.Format(c, "startup: {0} runs each, alternating", runs));
    Console.WriteLine(string.Format(c, "game --frames 1: wall {0:F3} s, peak RSS {1:F1} MB (medians)", gameWall, gameRss));
    Report("bare window", bareRuns);
    if (plain != null)
    {
        Report("plain bare window", plainRuns);
    }

    void Report(string name, List<ChildRun> yardstick)
    {
        double wall = Median(yardstick, r => r.WallSeconds);
        double rss = Median(yardstick, r => r.PeakMegabytes);
        Console.WriteLine(string.Format(c, "{0}: wall {1:F3} s, peak RSS {2:F1} MB (medians)", name, wall, rss));
        Console.WriteLine(string.Format(c, "ratio game/{0}: wall {1:F2}x, peak RSS {2:F2}x", name, gameWall / wall, gameRss / rss));
    }
    return 0;
}
finally
{
    if (Directory.Exists(dataDir))
    {
        Directory.Delete(dataDir, recursive: true);
    }
}

static ChildRun Expect(ChildRun run, string path)
{
    if (run.ExitCode != 0)
    {
        throw new InvalidOperationException($"{path} exited with {run.ExitCode}");
    }
    return run;
}

static double Median(List<ChildRun> runs, Func<ChildRun, double> value)
{
    var sorted = runs.Select(value).Order().ToArray();
    int mid = sorted.Length / 2;
    return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
}
