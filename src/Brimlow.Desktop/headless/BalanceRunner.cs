using System.Globalization;
using Brimlow.Platform;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Simulation;

namespace Brimlow.Desktop.Headless;

/// <summary>
/// `--headless --balance`: N races of every bot on every level, each race starting from a fresh
/// game, one JSON line per level and bot and a readable table on standard error. The races run in
/// parallel, one game per race. With `--table` a compact win table follows the JSON on standard
/// output, so the difficulty curve reads at a glance.
/// </summary>
public static class BalanceRunner
{
    public sealed record Figures(int Level, string LevelName, string Bot, double WinRate, double MeanRank, double MeanGameSeconds, double MeanKnockedOff, int Stuck);

    public static int Run(CommandLineOptions o, LoadedContent content, TextWriter output, TextWriter error)
    {
        int seed = o.Seed ?? 1;
        var jobs = new List<(int level, string bot)>();
        for (int level = 1; level <= content.levels.Count; level++)
        {
            foreach (var bot in RaceBot.Names)
            {
                jobs.Add((level, bot));
            }
        }
        // Every race starts from a fresh game, so the races themselves are shared out over the
        // workers: a level and bot whose races run long no longer keeps one worker busy while the
        // others wait. Each figure is then added up in race order, the same sums as one at a time.
        var races = new RaceFigures[jobs.Count * o.Races];
        Parallel.For(0, races.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i =>
        {
            var (level, bot) = jobs[i / o.Races];
            races[i] = PlayOne(content, level, bot, i % o.Races + 1, seed, o.EarlyTapsMiss);
        });
        var results = new Figures[jobs.Count];
        for (int j = 0; j < jobs.Count; j++)
        {
            results[j] = Sum(jobs[j].level, jobs[j].bot, races.AsSpan(j * o.Races, o.Races));
        }
        foreach (var f in results)
        {
            output.WriteLine(ReportWriter.Line(w =>
            {
                w.WriteNumber("level", f.Level);
                w.WriteString("bot", f.Bot);
                w.WriteNumber("winRate", Math.Round(f.WinRate, 3));
                w.WriteNumber("meanRank", Math.Round(f.MeanRank, 3));
                w.WriteNumber("meanGameSeconds", Math.Round(f.MeanGameSeconds, 2));
                w.WriteNumber("meanKnockedOff", Math.Round(f.MeanKnockedOff, 2));
            }));
        }
        if (o.Table)
        {
            output.WriteLine(BalanceTable.Format(results, o.Races, seed, o.EarlyTapsMiss));
        }
        error.WriteLine(Table(results));
        return results.Any(f => f.Stuck > 0) ? 3 : 0;
    }

    private readonly record struct RaceFigures(string LevelName, RaceResult Result);

    /// <summary>
    /// Plays race r of a bot on one level (1-based, in authored order). Every race starts from a fresh
    /// game on that level, so a win (which moves the game on to the next level) never shifts the
    /// level under the figures.
    /// </summary>
    private static RaceFigures PlayOne(LoadedContent content, int level, string botName, int r, int seed, bool earlyTapsMiss)
    {
        // A plain mix, not HashCode: that one changes from process to process.
        int raceSeed = unchecked(seed * 1_000_003 + level * 10_007 + Array.IndexOf(RaceBot.Names, botName) * 101 + r);
        var preferences = Preferences.InMemory();
        preferences.SetInt(Race.LevelManager.LevelKey, level);
        using var session = GameSession.Create(new GameSessionOptions
        {
            Content = content,
            Log = new GameLog(),
            Preferences = preferences,
            Seed = raceSeed,
            EarlyTapsMiss = earlyTapsMiss,
        });
        string name = session.Refs.LevelManager.getLevelMeta().name;
        var runner = new RaceRunner(session, RaceBot.Create(botName, raceSeed ^ 0x5EED));
        return new RaceFigures(name, runner.PlayRace(r));
    }

    private static Figures Sum(int level, string botName, ReadOnlySpan<RaceFigures> races)
    {
        int wins = 0, stuck = 0;
        double rank = 0, seconds = 0, knocked = 0;
        string name = "";
        foreach (var (levelName, result) in races)
        {
            name = levelName;
            if (result.Outcome == "stuck")
            {
                stuck++;
                continue;
            }
            wins += result.Outcome == "success" ? 1 : 0;
            rank += result.PlayerRank;
            seconds += result.GameSeconds;
            knocked += result.KnockedOff;
        }
        int n = Math.Max(1, races.Length - stuck);
        return new Figures(level, name, botName, (double)wins / n, rank / n, seconds / n, knocked / n, stuck);
    }

    private static string Table(IEnumerable<Figures> rows)
    {
        var ci = CultureInfo.InvariantCulture;
        var lines = new List<string> { string.Format(ci, "{0,-5} {1,-16} {2,-8} {3,7} {4,9} {5,9} {6,11}", "level", "name", "bot", "win%", "meanRank", "seconds", "knockedOff") };
        foreach (var f in rows)
        {
            lines.Add(string.Format(ci, "{0,-5} {1,-16} {2,-8} {3,7:0.0} {4,9:0.00} {5,9:0.0} {6,11:0.00}{7}",
                f.Level, f.LevelName, f.Bot, f.WinRate * 100, f.MeanRank, f.MeanGameSeconds, f.MeanKnockedOff, f.Stuck > 0 ? "  STUCK" : ""));
        }
        return string.Join(Environment.NewLine, lines);
    }
}
