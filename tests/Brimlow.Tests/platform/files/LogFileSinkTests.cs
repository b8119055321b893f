/*
 * Checks LogFileSink on real files: rotation at opening and during a run, appending, and the
 * fallback to the console when the file cannot be used. Open takes the log's path and a writer
 * that plays the console, and ToFile tells whether lines go to the file. Where a test reads the
 * log back, it disposes the sink first, so that the file is closed and its content complete.
 */
using Brimlow.Platform;
using Brimlow.Platform.Files;

namespace Brimlow.Tests.Platform.Files;

public sealed class LogFileSinkTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brimlow-log-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string file => Path.Combine(dir, "brimlow.log");

    [Fact]
    public void A_log_past_1_MiB_is_rotated_at_start_keeping_one_previous_file()
    {
        File.WriteAllText(file + LogFileSink.PreviousSuffix, "oldest");
        // With the line feed this is one byte over RotateAtBytes.
        string big = new string('x', (int)LogFileSink.RotateAtBytes) + "\n";
        File.WriteAllText(file, big);
        using (var sink = LogFileSink.Open(file, TextWriter.Null))
        {
            new GameLog().AddSink(sink).Write("fresh");
        }
        Assert.Equal("fresh\n", File.ReadAllText(file));
        // The big log has taken the place of "oldest", so just one earlier log is kept.
        Assert.Equal(big, File.ReadAllText(file + LogFileSink.PreviousSuffix));

        // Under the limit the log is appended to.
        using (var sink = LogFileSink.Open(file, TextWriter.Null))
        {
            new GameLog().AddSink(sink).Write("more");
        }
        Assert.Equal("fresh\nmore\n", File.ReadAllText(file));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_goes_to_the_console_with_one_line_saying_so()
    {
        // A folder at the log's own path makes opening it as a file fail.
        Directory.CreateDirectory(file);
        var console = new StringWriter();
        using var sink = LogFileSink.Open(file, console);
        var log = new GameLog().AddSink(sink);
        log.Write("one");
        log.Write("two");
        Assert.False(sink.ToFile);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("brimlow: cannot open the log file", lines[0]);
        Assert.Equal(["one", "two"], lines[1..]);
    }

    [Fact]
    public void A_link_in_place_of_the_log_is_never_written_through()
    {
        string outside = Path.Combine(dir, "outside.txt");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(file, outside);
        var console = new StringWriter();
        using (var sink = LogFileSink.Open(file, console))
        {
            new GameLog().AddSink(sink).Write("line");
            Assert.False(sink.ToFile);
        }
        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Contains("it is a link", console.ToString());
    }

    [Fact]
    public void A_full_disk_under_the_log_moves_it_to_the_console_with_one_line()
    {
        // /dev/full refuses every write with "no space left", as a full disk does.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        var console = new StringWriter();
        using var sink = LogFileSink.Open("/dev/full", console);
        var log = new GameLog().AddSink(sink);
        for (int i = 0; i < 100; i++)
        {
            log.Write($"race {i}");
        }
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("brimlow: cannot write to the log file", StringComparison.Ordinal));
        // One notice and 100 messages: the message whose write failed must reach the console too
        // instead of being lost.
        Assert.Equal(101, lines.Length);
    }

    [Fact]
    public void A_long_run_rotates_its_log_as_it_goes_so_the_folder_never_holds_much_more_than_2_MiB()
    {
        // Hides the field of the same name, so this test's files lie in a folder of their own.
        using var dir = new Brimlow.Tests.TestSupport.TempFolder();
        string path = dir.File("brimlow.log");
        var console = new StringWriter();
        using (var sink = LogFileSink.Open(path, console))
        {
            var log = new GameLog().AddSink(sink);
            // 99 characters and a line feed are 100 bytes, so 40,000 lines come to about 4 MB and
            // force several rotations at 1 MiB.
            string line = new string('r', 99);
            for (int i = 0; i < 40_000; i++)
            {
                log.Write(line);
            }
            log.Write("the last line");
        }
        Assert.Equal("", console.ToString());
        long both = new FileInfo(path).Length + new FileInfo(path + LogFileSink.PreviousSuffix).Length;
        // The lower bound shows that rotation kept a full previous log rather than dropping it;
        // the 200 spare bytes leave room for lines that cross the limit.
        Assert.InRange(both, LogFileSink.RotateAtBytes, 2 * LogFileSink.RotateAtBytes + 200);
        Assert.EndsWith("the last line\n", File.ReadAllText(path));
    }
}
