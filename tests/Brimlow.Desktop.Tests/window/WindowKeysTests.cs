using System.Diagnostics;
using System.Text.Json;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// The real window played from outside with keys held as a player holds them (xdotool): Enter starts
/// a race, Esc pauses it and the picture stands still, Esc resumes, Enter on the end screen goes on
/// to the next level, and QUIT ends the game with exit code 0 and the preferences saved.
/// </summary>
public sealed class WindowKeysTests : IClassFixture<DisplayServer>
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly DisplayServer server;

    public WindowKeysTests(DisplayServer server) => this.server = server;

    [KeysFact]
    public void Enter_starts_a_race_Esc_pauses_it_with_the_picture_still_and_Esc_resumes()
    {
        using var data = new TempFolder();
        // Frames at a fixed step, as fast as they draw; the frame cap only ends a test gone wrong.
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "7", "--frames", "40000"], server.display!, data.path);
        var keys = new Xdotool(server.display!);
        keys.FindWindow(TimeSpan.FromSeconds(30));
        Thread.Sleep(500);

        PressUntil(keys, "Return", () => Log(data).Contains("startGameStartCountDown !"), "Enter did not start the race");
        // The countdown's digits stand still for a second at a time: wait for pictures that move.
        var moving2 = Moving(keys, data, "the race does not move before the pause");

        keys.Press("Escape");
        Thread.Sleep(300);
        var (paused1, paused2) = Still(keys, data);
        Assert.False(Differs(paused1, paused2), "frames still change under the pause overlay");
        Assert.True(Differs(moving2, paused1), "the pause overlay is not drawn");

        keys.Press("Escape");
        Thread.Sleep(500);
        var resumed = Moving(keys, data, "Esc did not resume the race");
        Assert.True(Differs(paused2, resumed), "Esc did not resume the race");

        // Quit from the pause overlay: Up from RESUME wraps round to QUIT.
        keys.Press("Escape");
        Thread.Sleep(300);
        keys.Press("Up");
        Assert.Equal(0, Quit(keys, game));
        // Only our dated shots: the window library's own numbered copy of each is gone.
        Assert.True(Shots(data.File("screenshots")).Length >= 5, "F12 shots are missing");
        Assert.Empty(Directory.GetFiles(data.File("screenshots"), "screenshot*.png"));
    }

    [KeysFact]
    public void A_race_played_to_its_end_goes_on_to_the_next_level_with_Enter_and_quit_saves_it()
    {
        using var data = new TempFolder();
        using var game = DesktopProcess.Start(["--data-dir", data.path, "--seed", "7", "--frames", "40000", "--autoplay", "perfect"], server.display!, data.path);
        var keys = new Xdotool(server.display!);
        keys.FindWindow(TimeSpan.FromSeconds(30));

        WaitForLog(data, lines => lines.Any(l => l.StartsWith("Player (Player1) has finished as 1", StringComparison.Ordinal)), "the perfect bot did not win its race");
        int activated = Log(data).Count(l => l == "activateLevel()");
        // The rows, the outcome and the button take about two seconds; Enter before then does nothing.
        PressUntil(keys, "Return", () => Log(data).Count(l => l == "activateLevel()") > activated, "Enter on the end screen did not go on");

        // On the main menu START has the focus; QUIT is two below it.
        Thread.Sleep(300);
        keys.Press("Down");
        keys.Press("Down");
        Assert.Equal(0, Quit(keys, game));
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("preferences.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty("LEVEL").GetInt32());
    }

    // A press too early (before the control is up, or in its first moments) does nothing; press
    // again until it has done what it should, at a pace a busy machine's frames can follow.
    private static void PressUntil(Xdotool keys, string key, Func<bool> done, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            keys.Press(key);
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed < TimeSpan.FromSeconds(1.5))
            {
                if (done())
                {
                    return;
                }
                Thread.Sleep(50);
            }
        }
        throw new Xunit.Sdk.XunitException(failure);
    }

    /// <summary>Enter on the focused QUIT, again if the first was too early; the exit code.</summary>
    private static int? Quit(Xdotool keys, DesktopProcess.Running game)
    {
        for (int i = 0; i < 5; i++)
        {
            keys.Press("Return");
            if (game.WaitForExit(TimeSpan.FromSeconds(5)) is int code)
            {
                return code;
            }
        }
        return game.WaitForExit(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// Two shots half a second apart that are the same. A busy machine may draw the overlay a few
    /// frames late, so the first pair may still catch it coming; never more than a couple.
    /// </summary>
    private static (PngImage, PngImage) Still(Xdotool keys, TempFolder data)
    {
        var a = Shot(keys, data);
        for (int i = 0; i < 3; i++)
        {
            Thread.Sleep(500);
            var b = Shot(keys, data);
            if (!Differs(a, b))
            {
                return (a, b);
            }
            a = b;
        }
        Thread.Sleep(500);
        return (a, Shot(keys, data));
    }

    /// <summary>Two shots a moment apart that differ; the second of them.</summary>
    private static PngImage Moving(Xdotool keys, TempFolder data, string failure)
    {
        for (int i = 0; i < 10; i++)
        {
            var a = Shot(keys, data);
            Thread.Sleep(300);
            var b = Shot(keys, data);
            if (Differs(a, b))
            {
                return b;
            }
        }
        throw new Xunit.Sdk.XunitException(failure);
    }

    private static string[] Log(TempFolder data)
    {
        var path = data.File(DataFolder.LogFileName);
        if (!File.Exists(path))
        {
            return [];
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static void WaitForLog(TempFolder data, Func<string[], bool> condition, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (condition(Log(data)))
            {
                return;
            }
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException(failure);
    }

    /// <summary>F12, then the new file in the screenshots folder.</summary>
    private static PngImage Shot(Xdotool keys, TempFolder data)
    {
        var folder = data.File("screenshots");
        var before = Shots(folder);
        keys.Press("F12");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            var added = Shots(folder).Except(before).ToList();
            if (added.Count == 1)
            {
                Thread.Sleep(200);
                return PngImage.Load(added[0]);
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException("F12 saved no screenshot");
    }

    private static string[] Shots(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "brimlow-*.png") : [];

    // Above the ad banner: the house banner along the bottom lives on its own clock.
    private static bool Differs(PngImage a, PngImage b)
    {
        int rows = a.height * 85 / 100;
        int bytes = rows * a.width * 4;
        return !a.rgba.AsSpan(0, bytes).SequenceEqual(b.rgba.AsSpan(0, bytes));
    }
}
