/*
 * Checks the text that the balance run prints and the sparkline drawn from win rates. The output
 * tests go through Balance, which parses a real command line, runs the sweep over two small test
 * levels with a fixed seed, and returns the exit code with the non-empty lines. JSON lines are
 * expected first, so the table is taken to be whatever follows them. The sparkline test calls
 * BalanceTable directly.
 */
using System.Text.Json;
using Brimlow.Desktop;
using Brimlow.Desktop.Headless;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Headless;

public class BalanceOutputTests
{
    private static (int code, string[] lines) Balance(params string[] extra)
    {
        var parsed = CommandLineParser.Parse(new[] { "--headless", "--balance", "--races", "1", "--seed", "3" }.Concat(extra).ToArray());
        Assert.Null(parsed.Error);
        var output = new StringWriter();
        int code = BalanceRunner.Run(parsed.Options, TestContent.Content(TestContent.Level("First"), TestContent.Level("Second")), output, new StringWriter());
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Balance_prints_a_json_line_per_level_and_bot_then_on_request_a_row_per_level_and_a_column_per_bot()
    {
        var (code, lines) = Balance("--table");
        Assert.Equal(0, code);
        string[] json = lines.Where(l => l.StartsWith('{')).ToArray();
        Assert.Equal(2 * RaceBot.Names.Length, json.Length);
        var pairs = json.Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var r = doc.RootElement;
            Assert.InRange(r.GetProperty("winRate").GetDouble(), 0, 1);
            Assert.True(r.TryGetProperty("meanGameSeconds", out _));
            return (r.GetProperty("level").GetInt32(), r.GetProperty("bot").GetString());
        }).ToHashSet();
        // A set drops duplicates, so a level and bot printed twice fails here even when the number
        // of lines is right.
        Assert.Equal(json.Length, pairs.Count);
        Assert.Contains((2, "mash"), pairs);

        // Holds only while the JSON lines come before the table. The rows are then caption,
        // header, level 1, level 2 and curve: five in all.
        string[] table = lines.Skip(json.Length).ToArray();
        Assert.Contains("seed 3", table[0]);
        Assert.Contains("early taps miss off", table[0]);
        string[] header = table[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The last heading has a space in it, so splitting gives "good" and "s". The rows carry
        // one value under it, hence the + 1 below. The test levels need one-word names for the
        // same reason.
        Assert.Equal(new[] { "level", "name" }.Concat(RaceBot.Names).Concat(new[] { "good", "s" }), header);
        Assert.StartsWith("1 ", table[2]);
        Assert.StartsWith("2 ", table[3]);
        foreach (var row in table[2..4])
        {
            Assert.Equal(2 + RaceBot.Names.Length + 1, row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        }
        string[] curve = table[4].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("curve", curve[0]);
        Assert.Equal(RaceBot.Names.Length, curve.Length - 1);
        Assert.All(curve.Skip(1), spark => Assert.Equal(2, spark.Length));
        Assert.Equal(5, table.Length);
    }

    [Fact]
    public void Without_table_the_output_is_json_only()
    {
        var (_, lines) = Balance("--early-taps-miss");
        Assert.All(lines, l => Assert.StartsWith("{", l));
    }

    /// <summary>
    /// The scale is fixed from 0 to 1: 0.5 gives the fifth of eight bars, 0.07 the lowest and 0.93
    /// the highest, while -1 and 2 are held at the ends. Scaling to the data's own range would lift
    /// 0.07 off the bottom.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0, 0.5, 1.0 }, "▁▅█")]
    [InlineData(new[] { 0.07, 0.93, -1.0, 2.0 }, "▁█▁█")]
    public void The_sparkline_has_a_bar_per_level_on_a_fixed_scale(double[] rates, string expected)
    {
        Assert.Equal(expected, BalanceTable.Sparkline(rates));
    }
}
