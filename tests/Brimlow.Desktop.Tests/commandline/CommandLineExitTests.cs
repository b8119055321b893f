/*
 * Starts the desktop program as a process of its own through DesktopProcess.Run, with no display,
 * and checks its exit code and both output streams. Faults go to standard error with code 2, while
 * help, version and a headless run leave it empty and exit with 0.
 */
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.CommandLine;

/// <summary>The real executable: a bad command line is one line on standard error and exit code 2, before any window.</summary>
public sealed class CommandLineExitTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    [Theory]
    [InlineData("--screenshot", "{dir}", "--frames", "2")]
    [InlineData("--data-dir", "")]
    [InlineData("--headless", "--bot", "sloppy")]
    public void A_bad_command_line_exits_2_with_one_line(params string[] arguments)
    {
        using var data = new TempFolder();

        // The first row is bad only because {dir} becomes a folder that exists, where a file name
        // is needed.
        var run = DesktopProcess.Run(arguments.Select(a => a.Replace("{dir}", data.path)), display: null, Patience);

        Assert.Equal(2, run.exitCode);
        Assert.Equal("", run.stdout);
        // Empty entries are dropped so that the closing line break does not count as a second
        // line.
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brimlow: ", line);
    }

    [Theory]
    [InlineData("--help", "Usage: Brimlow.Desktop [options]")]
    [InlineData("--version", "Brimlow ")]
    public void Help_and_version_print_and_exit_0(string option, string expected)
    {
        var run = DesktopProcess.Run([option], display: null, Patience);

        Assert.Equal(0, run.exitCode);
        Assert.Contains(expected, run.stdout);
        Assert.Equal("", run.stderr);
    }

    [Fact]
    public void A_headless_run_started_again_for_its_collector_keeps_its_whole_command_line()
    {
        using var data = new TempFolder();
        // Spaces and a letter outside ASCII, as a player's folder may have them.
        string folder = Path.Combine(data.path, "a folder ñ");

        // If the folder were split at its spaces on the way, the pieces would be unexpected
        // arguments and the exit code would not be 0. The log's place then shows that the letter
        // outside ASCII came through as well.
        var run = DesktopProcess.Run(["--headless", "--races", "1", "--bot", "good", "--seed", "3", "--data-dir", folder], display: null, Patience);

        Assert.Equal(0, run.exitCode);
        Assert.Equal("", run.stderr);
        Assert.Equal(2, run.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.True(File.Exists(Path.Combine(folder, "brimlow.log")), "the run did not keep its log in the folder it was given");
    }
}
