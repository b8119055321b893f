/*
 * Provokes real failures in folders with control characters in their names and reads back what the
 * log or console received. One test hands the exception of a failed write to WriteFailures, one
 * lets LogFileSink fail to open, and one calls LogText.EscapePath directly. The first two split
 * the output at line feeds, so a raw line feed from a name would show up as an extra line.
 */
using Brimlow.Platform;
using Brimlow.Platform.Files;

namespace Brimlow.Tests.Platform.Files;

/// <summary>A folder name is the player's (or a script's) to choose: whatever it holds, it reaches the log as one escaped line.</summary>
public sealed class FileNamesInLogTests : IDisposable
{
    /// <summary>
    /// Written raw, this would clear a terminal and then put a false message on a line of its own.
    /// Escaped is the same text as the log must show it, so the two constants change together.
    /// </summary>
    private const string Hostile = "odd\u001b[2J\nPlayer (Player1) has finished as 1\r";
    private const string Escaped = "odd\\x1b[2J\\nPlayer (Player1) has finished as 1\\r";

    private readonly string dir = Directory.CreateTempSubdirectory("brimlow-names-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_failed_save_in_a_folder_with_control_characters_is_one_line_naming_it_escaped_and_whole()
    {
        // A name at the system's limit for one folder, so the path in the message is long as well.
        string missing = Path.Combine(dir, Hostile + new string('x', 200), "deeper");
        // The test creates neither folder, so the write fails with an exception whose message
        // quotes the long path.
        var error = Assert.ThrowsAny<IOException>(() => File.WriteAllText(Path.Combine(missing, "preferences.json"), "{}"));
        var lines = new StringWriter();
        var failures = new WriteFailures(new GameLog().AddSink(new TextWriterLogSink(lines)));

        Assert.True(failures.Report("the preferences", error));

        string line = Assert.Single(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains(Escaped + new string('x', 200) + "/deeper", line);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_is_said_on_the_console_with_its_name_escaped()
    {
        var console = new StringWriter();
        using var sink = LogFileSink.Open(Path.Combine(dir, Hostile, "brimlow.log"), console);

        string line = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brimlow: cannot open the log file ", line);
        Assert.Contains(Escaped + "/brimlow.log", line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void A_path_as_long_as_the_system_allows_is_kept_whole()
    {
        // 16 names of 254 characters, each after a slash, make 16 × 255 = 4080 characters, none of
        // which may be cut.
        string path = "/" + string.Join('/', Enumerable.Repeat(new string('d', 254), 16));
        Assert.True(path.Length > 4000);
        Assert.Equal(path, LogText.EscapePath(path));
        Assert.Equal("/a\\tb", LogText.EscapePath("/a\tb"));
    }
}
