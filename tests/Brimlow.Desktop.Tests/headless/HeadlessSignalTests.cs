/*
 * Sends SIGTERM to a real headless game once its log shows three started levels, then checks the
 * exit code, the farewell line in the log and that the data folder can be leased again.
 */
using System.Diagnostics;
using System.Globalization;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Headless;

/// <summary>A headless run ended by a signal stops between races, saves and lets go of the folder.</summary>
public sealed class HeadlessSignalTests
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

        // A process ended by SIGTERM conventionally reports 128 + 15 = 143. A game still running
        // after 30 seconds gives null here, which fails the comparison as well.
        Assert.Equal(143, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("SIGTERM received: saving and leaving", GameLogFile.Lines(data.path));
        using var next = DataFolderLease.Open(data.path, TextWriter.Null);
        Assert.NotNull(next);
    }
}
