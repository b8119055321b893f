/*
 * Runs the real game in a child process and judges it by what it leaves behind: the exit code,
 * stderr and the log in its data folder. One test plants a failure and checks both places where it
 * is reported, the other checks the header line of an ordinary run. Each test makes its own
 * temporary folder, so the log it reads comes from its own child.
 */
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Headless;

/// <summary>An error nobody expected, thrown on purpose in a child process: one line on stderr, the trace in the log.</summary>
public sealed class CrashReportTests
{
    [Theory]
    [InlineData("headless", "in the headless")]
    [InlineData("worker", "on a worker")]
    public void An_unexpected_error_leaves_its_trace_in_the_log_and_one_line_on_stderr(string place, string said)
    {
        using var data = new TempFolder();
        // The failure is asked for through an environment variable, which DesktopProcess.Run sets
        // in the child only, so the test process itself is not affected.
        var trigger = new Dictionary<string, string> { [CrashReport.TestTrigger] = place };

        var run = DesktopProcess.Run(["--headless", "--races", "1", "--bot", "good", "--seed", "1", "--data-dir", data.path], display: null, TimeSpan.FromMinutes(2), trigger);

        Assert.False(run.timedOut);
        Assert.Equal(CrashReport.ExitCode, run.exitCode);
        // A second non-empty line fails this, so a stack trace that spills onto stderr is caught
        // too.
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brimlow: unexpected error (InvalidOperationException: a test asked for a failure " + said, line);
        Assert.Contains(DataFolder.LogFileName, line);
        var log = File.ReadAllLines(data.File(DataFolder.LogFileName));
        Assert.StartsWith("Brimlow ", log[0]);
        Assert.Contains(log, l => l.StartsWith("unexpected error, the game stops: System.InvalidOperationException", StringComparison.Ordinal));
        Assert.Contains(log, l => l.TrimStart().StartsWith("at Brimlow.Desktop.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_starts_with_the_version_the_system_and_the_data_folder()
    {
        using var data = new TempFolder();

        var run = DesktopProcess.Run(["--headless", "--races", "1", "--bot", "good", "--seed", "1", "--data-dir", data.path], display: null, TimeSpan.FromMinutes(2));

        Assert.Equal(0, run.exitCode);
        // The expected system and runtime values are read in the test process, so the child has to
        // run on the same .NET version for the lines to match.
        string first = File.ReadLines(data.File(DataFolder.LogFileName)).First();
        Assert.Equal($"Brimlow {CommandLineParser.Version} (headless) on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}, .NET {Environment.Version}, data folder {data.path}", first);
    }
}
