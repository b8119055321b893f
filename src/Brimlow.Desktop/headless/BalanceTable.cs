using System.Globalization;
using System.Text;
using Brimlow.Simulation;

namespace Brimlow.Desktop.Headless;

/// <summary>
/// The balance figures as one win table: a row per level, a column per bot, the good player's race
/// length beside them, and under each bot a sparkline of its wins from the first level to the last.
/// </summary>
public static class BalanceTable
{
    private const string Bars = "▁▂▃▄▅▆▇█";
    private const int LevelWidth = 6;
    private const int NameWidth = 17;
    private const int BotWidth = 9;

    public static string Format(IReadOnlyList<BalanceRunner.Figures> figures, int races, int seed, bool earlyTapsMiss)
    {
        var ci = CultureInfo.InvariantCulture;
        string[] bots = RaceBot.Names.Where(b => figures.Any(f => f.Bot == b)).ToArray();
        var levels = figures.GroupBy(f => f.Level).OrderBy(g => g.Key).ToList();
        var text = new StringBuilder();
        text.Append(ci, $"win % over {races} races a level, seed {seed}, early taps miss {(earlyTapsMiss ? "on" : "off")}").AppendLine();
        text.Append("level".PadRight(LevelWidth)).Append("name".PadRight(NameWidth));
        foreach (string bot in bots)
        {
            text.Append(bot.PadLeft(BotWidth));
        }
        text.Append("good s".PadLeft(BotWidth)).AppendLine();
        foreach (var level in levels)
        {
            text.Append(level.Key.ToString(ci).PadRight(LevelWidth)).Append(level.First().LevelName.PadRight(NameWidth));
            foreach (string bot in bots)
            {
                var f = level.FirstOrDefault(x => x.Bot == bot);
                text.Append((f == null ? "-" : (f.WinRate * 100).ToString("0.0", ci) + (f.Stuck > 0 ? "!" : "")).PadLeft(BotWidth));
            }
            var good = level.FirstOrDefault(x => x.Bot == "good");
            text.Append((good == null ? "-" : good.MeanGameSeconds.ToString("0.0", ci)).PadLeft(BotWidth)).AppendLine();
        }
        text.Append("".PadRight(LevelWidth)).Append("curve".PadRight(NameWidth));
        foreach (string bot in bots)
        {
            text.Append(Sparkline(levels.Select(l => l.FirstOrDefault(x => x.Bot == bot)?.WinRate ?? 0)).PadLeft(BotWidth));
        }
        return text.ToString().TrimEnd();
    }

    /// <summary>One bar per value on a fixed scale from no wins to every race, so columns compare.</summary>
    public static string Sparkline(IEnumerable<double> rates)
    {
        var line = new StringBuilder();
        foreach (double r in rates)
        {
            line.Append(Bars[(int)Math.Round(Math.Clamp(r, 0, 1) * (Bars.Length - 1))]);
        }
        return line.ToString();
    }
}
