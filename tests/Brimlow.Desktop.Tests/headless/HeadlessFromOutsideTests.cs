/*
 * Starts real headless games and disturbs them while they play, once with a signal and once by
 * replacing the data folder. Both tests first wait until the log shows three started levels, so
 * the disturbance arrives in the middle of a run. They then judge the exit code and the message,
 * and the signal test also takes the folder's lease to show that it is free.
 */
using System.Diagnostics;
using System.Globalization;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Headless;

/// <summary>What happens to a headless run from outside: a signal, its data folder taken away.</summary>
public sealed class HeadlessFromOutsideTests
{
    [Fact]
    public void SIGTERM_ends_a_long_run_between_races_saved_and_with_the_folder_free()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(["--headless", "--races", "100000", "--bot", "good", "--seed", "1", "--data-dir", data.path], "", data.path);
        GameLogFile.WaitFor(data.path, lines => lines.Count(l => l == "activateLevel()") >= 3, TimeSpan.FromMinutes(2), "the run did not get going");

        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        // 143 is 128 plus 15, the number of SIGTERM. With 100000 races asked for, an exit this
        // soon comes from the signal and not from a finished run.
        Assert.Equal(143, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("SIGTERM received: saving and leaving", GameLogFile.Lines(data.path));
        using var next = DataFolderLease.Open(data.path, TextWriter.Null);
        Assert.NotNull(next);
    }

    [Fact]
    public async Task A_data_folder_replaced_mid_run_is_said_once_on_stderr()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var root = new TempFolder();
        string dir = root.File("data");
        Directory.CreateDirectory(dir);
        // DesktopProcess.Run blocks until the child ends, so it goes to another thread while the
        // test moves the folder.
        var run = Task.Run(() => DesktopProcess.Run(["--headless", "--races", "400", "--bot", "good", "--seed", "1", "--data-dir", dir], null, TimeSpan.FromMinutes(3)));
        GameLogFile.WaitFor(dir, lines => lines.Count(l => l == "activateLevel()") >= 3, TimeSpan.FromMinutes(2), "the run did not get going");
        // A file takes the folder's place, so nothing can make it again: every write from now on fails.
        Directory.Move(dir, dir + "-gone");
        File.WriteAllText(dir, "in the way");

        var result = await run;
        // Losing the folder costs only the saving: the run must still finish its races and report
        // success.
        Assert.Equal(0, result.exitCode);
        Assert.Single(result.stderr.Split('\n'), l => l == "brimlow: Progress is not being saved: the data folder is missing");
    }
}
