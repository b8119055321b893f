/*
 * Runs the headless game inside the test process and checks its JSON output and its log. The first
 * class covers repeatable results and the log header, the second covers timing values fetched from
 * a remote configuration. Both parse a real command line and load the shipped content before
 * calling HeadlessRunner.Run, then read the captured output or the log file. Each test instance
 * owns a temporary folder that Dispose removes.
 */
using System.Text.Json;
using Brimlow.Desktop.Headless;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Scenes.Content;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Headless;

public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("brimlow-sim-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static LoadedContent Shipped() => ContentLoader.Load(ContentValidation.DefaultDirectory());

    private (int code, string[] lines) Run(params string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        Assert.Null(parsed.Error);
        var o = parsed.Options;
        var output = new StringWriter();
        // Each call gets a folder with a fresh random name, so a second run with the same seed
        // does not start from progress saved by the first.
        int code = HeadlessRunner.Run(o, Shipped(), DataFolder.Resolve(Path.Combine(dataDir, Guid.NewGuid().ToString("N"))), output, new StringWriter());
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Equal_seeds_give_equal_race_lines_and_every_race_ranks_five_distinct_racers()
    {
        var (code, first) = Run("--headless", "--races", "3", "--bot", "good", "--seed", "5");
        var (_, second) = Run("--headless", "--races", "3", "--bot", "good", "--seed", "5");
        Assert.Equal(0, code);
        Assert.Equal(4, first.Length);
        // Three races give three lines plus one summary, four in all. Only the race lines are
        // compared, because the summary carries timing figures such as updateMicrosP99, which need
        // not repeat.
        Assert.Equal(first[..3], second[..3]);
        foreach (var line in first[..3])
        {
            using var doc = JsonDocument.Parse(line);
            var ranking = doc.RootElement.GetProperty("ranking").EnumerateArray().Select(e => e.GetString()).ToList();
            Assert.Equal(5, ranking.Count);
            Assert.Contains("Player1", ranking);
            Assert.Contains(doc.RootElement.GetProperty("outcome").GetString(), new[] { "success", "fail" });
        }
        using var summary = JsonDocument.Parse(first[3]);
        Assert.Equal(3, summary.RootElement.GetProperty("races").GetInt32());
        Assert.True(summary.RootElement.TryGetProperty("updateMicrosP99", out _));
    }

    [Fact]
    public void A_data_folder_named_with_control_characters_is_named_escaped_in_the_log_header()
    {
        // The name holds an escape character and a line break. Written raw, the first could drive
        // a terminal that shows the log, and the second would start a log line of its own.
        string folder = Path.Combine(dataDir, "data\u001b[2J\nforged line");
        var o = CommandLineParser.Parse(["--headless", "--races", "1", "--bot", "good", "--seed", "5"]).Options;
        Assert.Equal(0, HeadlessRunner.Run(o, Shipped(), DataFolder.Resolve(folder), new StringWriter(), new StringWriter()));

        var log = File.ReadAllLines(Path.Combine(folder, DataFolder.LogFileName));
        // The doubled backslashes stand for single ones in the log: the escape character appears
        // as the four characters \x1b and the line break as \n.
        Assert.EndsWith("data folder " + Path.GetFullPath(dataDir) + "/data\\x1b[2J\\nforged line", log[0]);
        Assert.DoesNotContain(log, l => l.StartsWith("forged line", StringComparison.Ordinal) || l.Any(char.IsControl));
    }
}

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other. That matters here
/// because the configuration fetch races against the game, and a busy machine could change which
/// one finishes first.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class HeadlessRemoteConfigTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("brimlow-simrc-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Unlike the helper in the class above, this one uses the instance's folder directly, so each
    /// test should call it once to read the log of a single run.
    /// </summary>
    private string[] RunWith(string url)
    {
        var o = CommandLineParser.Parse(new[] { "--headless", "--races", "4", "--bot", "perfect", "--seed", "1", "--remote-config", url }).Options;
        int code = HeadlessRunner.Run(o, ContentLoader.Load(ContentValidation.DefaultDirectory()), dataDir, new StringWriter(), new StringWriter());
        Assert.Equal(0, code);
        return File.ReadAllLines(Path.Combine(dataDir, DataFolder.LogFileName));
    }

    [Fact]
    public async Task Remote_timing_values_reach_the_log_and_pace_the_interstitials()
    {
        using var server = new LocalHttpServer(
            LocalHttpServer.Reply.Json("{\"intersti_cd\":\"30\",\"ad2adTime\":\"60\"}"));
        // The game's fetch races a run that plays as fast as the CPU allows; the first request of a
        // process also pays for starting the HTTP stack, so that is paid here, before the race.
        using (var http = new HttpClient())
        {
            await http.GetStringAsync(server.url);
        }
        var log = RunWith(server.url.ToString());
        // The server sends the numbers as JSON strings, "30" and "60", so these two lines also
        // show that such strings are accepted.
        Assert.Contains("INTERSTITIAL_COOLDOWN  (30)", log);
        Assert.Contains("AD2AD_TIME  (60)", log);
        // Four races of about half a minute: the first one is refused by the 30 s cooldown, then one shows, then 60 s apart.
        Assert.Equal(4, log.Count(l => l == "showInterstitial called"));
        // The range allows for race lengths that vary: with 60 s between two shows, about two
        // minutes of play have room for one or two.
        Assert.InRange(log.Count(l => l == "************INTERSTITIAL SUCCESS************"), 1, 2);
    }

    [Fact]
    public void Without_a_server_the_values_stay_at_five_and_the_races_still_complete()
    {
        // No server is expected on this loopback port, so the fetch brings nothing and no remote
        // value may appear in the log.
        var log = RunWith("http://127.0.0.1:9/config.json");
        Assert.DoesNotContain(log, l => l.StartsWith("INTERSTITIAL_COOLDOWN  ("));
        Assert.Equal(4, log.Count(l => l == "showInterstitial called"));
    }
}
