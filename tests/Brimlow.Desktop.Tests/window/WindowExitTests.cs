/*
 * Starts the game as a child process on an X display, ends its run in different ways and checks
 * exit code, stored level and log. Most tests let the perfect autoplay win with a fixed seed, wait
 * until the log shows the win, and only then close the window, send a signal or take the display
 * away. The other two stop the sound server during a race and replace the data folder during a
 * run. The log is both the cue for when to act and part of the evidence afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// Every way out of a window run keeps what was won: the window closed on the results screen, before
/// NEXT LEVEL, still starts the next run on the next level.
/// </summary>
public sealed class WindowExitTests : IClassFixture<DisplayServer>
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly DisplayServer server;

    public WindowExitTests(DisplayServer server) => this.server = server;

    [KeysFact]
    public void The_window_closed_on_the_results_screen_keeps_the_win()
    {
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "3", "--frames", "40000", "--autoplay", "perfect"], server.display!, data.path);
        string window = new Xdotool(server.display!).FindWindow(TimeSpan.FromSeconds(30));
        WaitForWinShown(data);

        X11Close.Request(server.display!, window);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        // A fresh folder starts at level 1, so 2 means the one win was stored.
        Assert.Equal(2, StoredLevel(data));
        // NEXT LEVEL was never pressed: the level was activated once, at start.
        Assert.Single(GameLogFile.Lines(data.path), l => l == "activateLevel()");
    }

    /// <summary>
    /// The expected codes are 128 plus the signal's number: TERM is 15, so 143; INT is 2, so 130;
    /// HUP is 1, so 129.
    /// </summary>
    [KeysTheory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_signal_on_the_results_screen_saves_the_win_lets_go_of_the_folder_and_exits_with_its_code(string signal, int code)
    {
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "3", "--frames", "40000", "--autoplay", "perfect"], server.display!, data.path);
        new Xdotool(server.display!).FindWindow(TimeSpan.FromSeconds(30));
        WaitForWinShown(data);

        Signal(signal, game.Id);

        Assert.Equal(code, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, StoredLevel(data));
        Assert.Contains($"SIG{signal} received: saving and leaving", GameLogFile.Lines(data.path));
        // A lease that opens here shows the exited game no longer holds the folder. Locals are
        // disposed in reverse order, so this lease ends before the temporary folder does.
        using var next = DataFolderLease.Open(data.path, TextWriter.Null);
        Assert.NotNull(next);
    }

    [KeysTheory]
    [InlineData("windowkill", "The connection to the display was lost: saving and leaving")]
    [InlineData("windowclose", "The display refused a request")]
    public void The_display_going_away_saves_the_win_and_exits_cleanly(string how, string said)
    {
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "3", "--frames", "40000", "--autoplay", "perfect"], server.display!, data.path);
        var keys = new Xdotool(server.display!);
        string window = keys.FindWindow(TimeSpan.FromSeconds(30));
        WaitForWinShown(data);

        // The client's connection cut by the server, or its window destroyed under it.
        keys.OnWindow(how, window);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, StoredLevel(data));
        // Only the start of the line is compared, so the log may add details after it.
        Assert.Contains(GameLogFile.Lines(data.path), l => l.StartsWith(said, StringComparison.Ordinal));
        // Xlib's default error handler prints "X Error" and exits the process; its absence shows
        // that the game was not ended that way.
        Assert.DoesNotContain("X Error", game.errors, StringComparison.Ordinal);
    }

    [SoundFact]
    public void A_sound_server_that_stopped_answering_does_not_hold_the_way_out()
    {
        using var data = new TempFolder();
        using var sound = new SoundServer();
        Assert.Null(sound.Problem);
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "3", "--frames", "40000", "--autoplay", "perfect"], server.display!, sound.Environment);
        GameLogFile.WaitFor(data.path, lines => lines.Any(l => l.StartsWith("multiplier : ", StringComparison.Ordinal)), Patience, "the race did not start");
        // STOP freezes the sound server without ending it, so its connections stay open but
        // nothing answers.
        Signal("STOP", sound.ProcessId!.Value);
        try
        {
            Thread.Sleep(1000);
            Signal("TERM", game.Id);
            // The 20 seconds leave ample room for the 2 second limit on closing the sound device
            // named in the log line below.
            Assert.Equal(143, game.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.Contains("The sound device did not close within 2 s; leaving without it", GameLogFile.Lines(data.path));
        }
        finally
        {
            // Runs even when an assertion failed: a stopped process does not act on a TERM until
            // it is continued, and the sound server is disposed only after this block.
            Signal("CONT", sound.ProcessId!.Value);
        }
    }

    [KeysFact]
    public void A_data_folder_replaced_mid_run_is_shown_on_screen_until_the_end()
    {
        using var data = new TempFolder();
        using var shots = new TempFolder();
        string dir = data.File("data");
        string shot = shots.File("end.png");
        // Nothing closes this run from outside: it ends by itself after 2400 frames. The
        // screenshot goes to a second folder, out of reach of the move below.
        using var game = DesktopProcess.Start(["--data-dir", dir, "--seed", "3", "--frames", "2400", "--autoplay", "perfect", "--screenshot", shot], server.display!, data.path);
        new Xdotool(server.display!).FindWindow(TimeSpan.FromSeconds(30));

        // A file takes the folder's place, so nothing can make it again: every write from now on fails.
        Directory.Move(dir, dir + "-gone");
        File.WriteAllText(dir, "in the way");

        Assert.Equal(0, game.WaitForExit(Patience));
        var image = PngImage.Load(shot);
        int noted = 0;
        for (int y = 0; y < 60; y++)
        {
            for (int x = 0; x < image.width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Counts clearly red pixels in the top 60 rows: (200, 30, 30) counts, (200, 80,
                // 30) does not. The limit of 3000 comes to more than 50 such pixels per row on
                // average.
                noted += r > 120 && g < 60 && b < 60 ? 1 : 0;
            }
        }
        Assert.True(noted > 3000, $"no note on saving along the top ({noted} pixels of its colour)");
    }

    /// <summary>
    /// Sends the signal through the kill command and checks its exit code, so a signal that could
    /// not be delivered, for example because the process is gone, fails the test here.
    /// </summary>
    private static void Signal(string signal, int pid)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    // The ad after the outcome panel comes last on the results screen.
    private static void WaitForWinShown(TempFolder data) =>
        GameLogFile.WaitFor(data.path, lines =>
            lines.Any(l => l.StartsWith("Player (Player1) has finished as 1", StringComparison.Ordinal)) && lines.Contains("showInterstitial called"),
            Patience, "the perfect bot did not win its race");

    /// <summary>
    /// A file without LEVEL reads as level 1, which fails the callers that expect 2; a missing file
    /// throws.
    /// </summary>
    private static int StoredLevel(TempFolder data)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        return prefs.RootElement.TryGetProperty("LEVEL", out var level) ? level.GetInt32() : 1;
    }
}
