/*
 * Runs the game as a child process and judges it by screenshots, output, log and exit code. To
 * learn which frame to photograph, the first test plays the same seed and bot through
 * HeadlessRehearsal, then hands that frame number to the real window. Game supplies the data
 * folder and seed and rejects a timeout; Shoot builds on it and loads the picture. The tests that
 * expect exit code 2 call DesktopProcess directly.
 */
using Brimlow.Desktop.Tests.Support;
using Brimlow.Desktop.Window;
using Brimlow.Race;
using Brimlow.Scenes;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// The real game window, in a child process on an X display: screenshots of the main menu, of a
/// checkpoint with the arrow timer up, and of the end screen, and the benchmark's own figures.
/// </summary>
public sealed class WindowRunTests : IClassFixture<DisplayServer>
{
    private const int Seed = 7;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);

    private readonly DisplayServer server;

    public WindowRunTests(DisplayServer server) => this.server = server;

    [WindowFact]
    public void The_menu_a_timed_checkpoint_and_the_end_screen_are_drawn_and_differ()
    {
        using var data = new TempFolder();
        // The frame number is only useful because the window run below has the same seed and bot;
        // with either changed it would point at another moment of the race.
        int checkpoint = HeadlessRehearsal.FirstFrame(Seed, "perfect", s =>
            s.Refs.UiManager.barPlatformGo.activeSelf && !s.Refs.UiManager.tutoriaPanel.activeSelf);
        Assert.True(checkpoint > 0, "the perfect bot never reached a timed checkpoint");
        var (ended, outcome) = HeadlessRehearsal.Play(Seed, "perfect", OutcomeShown, OutcomeButton, window: DefaultWindowSize.Opening);
        // The upper bound of 3000 keeps the end screen well inside the 3600 frames of the last
        // shot, with at least 600 to spare.
        Assert.InRange(ended, checkpoint, 3000);

        var menu = Shoot(data, "menu.png", "--frames", "5");
        var timer = Shoot(data, "checkpoint.png", "--frames", checkpoint.ToString(), "--autoplay", "perfect");
        // All three shots share one data folder, so the log is removed here to make the checks
        // further down see only the run that reaches the end screen.
        File.Delete(data.File(DataFolder.LogFileName));
        var end = Shoot(data, "end.png", "--frames", "3600", "--autoplay", "perfect");

        foreach (var (name, image) in new[] { ("menu", menu), ("checkpoint", timer), ("end", end) })
        {
            // The test display's screen has room for the landscape window the game opens at.
            Assert.Equal((DefaultWindowSize.Opening.Width, DefaultWindowSize.Opening.Height), (image.width, image.height));
            Assert.True(image.DistinctColours() >= 64, $"the {name} screenshot looks blank ({image.DistinctColours()} colours)");
        }
        Assert.True(menu.DifferenceFrom(timer) > 0.05, "the checkpoint frame looks like the main menu");
        Assert.True(timer.DifferenceFrom(end) > 0.05, "the end screen looks like the checkpoint frame");
        Assert.True(menu.DifferenceFrom(end) > 0.05, "the end screen looks like the main menu");

        // The window's autoplay plays one race and leaves its end screen up, nothing in front of it.
        var (x, y) = ((int)(outcome.rect.X + 12f), (int)(outcome.rect.Y + outcome.rect.Height / 2f));
        // The point lies 12 pixels inside the button's left edge at half its height. The casts
        // drop fractions: a left edge at 100.6 gives x 112.
        var pixel = end.Pixel(x, y);
        Assert.True(Near(pixel, outcome.colour), $"at {x},{y} the end screen shows {pixel}, not its outcome button {outcome.colour}");
        var log = File.ReadAllLines(data.File(DataFolder.LogFileName));
        Assert.StartsWith("Brimlow ", log[0]);
        Assert.Matches($@"^OpenGL \d+\.\d+.* from .+, renderer .+; window {DefaultWindowSize.Opening.Width}x{DefaultWindowSize.Opening.Height}, scale ", log[1]);
        Assert.Contains(log, line => line.StartsWith("Player (Player1) has finished as ", StringComparison.Ordinal));
        Assert.Single(log, line => line == "startGameStartCountDown !");
    }

    [WindowFact]
    public void The_benchmark_reports_both_windows_and_no_allocation_in_drawing()
    {
        using var data = new TempFolder();

        var run = Game(data, "--bench-frames", "30", "--autoplay", "perfect");

        Assert.Equal(0, run.exitCode);
        // Only the labels are matched, since the timings vary from machine to machine; the
        // allocation figure is the one number that must be exact.
        Assert.Contains("game: mean", run.stdout);
        Assert.Contains("bare clear: mean", run.stdout);
        Assert.Contains("ratio game/bare:", run.stdout);
        Assert.Contains("draw allocations: 0 bytes per frame", run.stdout);
    }

    [Fact]
    public void Without_any_display_the_game_says_so_in_one_line_and_exits_cleanly()
    {
        using var data = new TempFolder();
        // Only the path is made here, not the folder, so finding it afterwards would mean the game
        // had created it.
        string fresh = data.File("fresh");

        var run = DesktopProcess.Run(["--data-dir", fresh, "--frames", "2"], display: null, Patience);

        Assert.False(run.timedOut);
        // 139 is 128 + 11, the code for a segmentation fault; testing it first makes a crash fail
        // on a line of its own.
        Assert.NotEqual(139, run.exitCode);
        Assert.Equal(2, run.exitCode);
        Assert.Equal(DisplayProbe.NoDisplayMessage, run.stderr.Trim());
        Assert.False(Directory.Exists(fresh), "the data folder was made before the display was checked");
    }

    [WindowFact]
    public void An_OpenGL_older_than_the_game_needs_gives_one_line_and_exit_code_2_instead_of_a_crash()
    {
        using var data = new TempFolder();
        // Mesa reports this version instead of the one its driver supports, which stands in for
        // old hardware.
        var old = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };

        var run = DesktopProcess.Run(["--data-dir", data.path, "--frames", "2"], server.display, Patience, old);

        Assert.False(run.timedOut);
        Assert.Equal(2, run.exitCode);
        // Graphics libraries may write to stderr too, so only lines with the game's own prefix are
        // counted, and there must be exactly one.
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("brimlow:", StringComparison.Ordinal));
        Assert.Contains("OpenGL 2.1", line);
        Assert.Contains("needs OpenGL 3.3", line);
    }

    [WindowFact]
    public void The_window_reopens_where_it_was_left_at_its_size()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("preferences.json"), """{"windowX": 120, "windowY": 30, "windowWidth": 600, "windowHeight": 720}""");

        var shot = Shoot(data, "placed.png", "--frames", "3");

        Assert.Equal((600, 720), (shot.width, shot.height));
        var stored = File.ReadAllText(data.File("preferences.json"));
        // Matched as raw text, so different spacing in the saved JSON would fail here even with
        // the right values.
        Assert.Contains("\"windowX\": 120", stored);
        Assert.Contains("\"windowY\": 30", stored);
    }

    /// <summary>
    /// The end state alone is not enough: one of the two buttons must be up as well, because
    /// OutcomeButton measures whichever is showing.
    /// </summary>
    private static bool OutcomeShown(GameSession s) =>
        s.Refs.GameManager.gameState == GameStates.END_MENU
        && (s.Refs.NextLevelButton.isActiveAndEnabled || s.Refs.ReplayButton.isActiveAndEnabled);

    /// <summary>Where the outcome panel's button sits in the window, and its colour.</summary>
    private static (Raylib_cs.Rectangle rect, (byte r, byte g, byte b) colour) OutcomeButton(GameSession s)
    {
        // Falls back to the replay button without checking it, so this relies on OutcomeShown
        // having held.
        var button = s.Refs.NextLevelButton.isActiveAndEnabled ? s.Refs.NextLevelButton : s.Refs.ReplayButton;
        var reference = s.Scene.ui.referenceSize;
        // Maps the interface's reference size onto the opening window size, so the box comes out
        // in the pixels of a screenshot taken at that size.
        var layout = Brimlow.Desktop.Ui.UiLayout.Fit(reference, DefaultWindowSize.Opening.Width, DefaultWindowSize.Opening.Height);
        var c = button.color;
        // Colour parts from 0 to 1 become bytes with the fraction cut off: 0.5 gives 127.
        return (layout.Box(button.Centre(reference), button.size), ((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f)));
    }

    /// <summary>
    /// Each channel may be off by up to 40 on its own: (200, 100, 50) and (240, 60, 90) are near,
    /// but 41 in one channel is not.
    /// </summary>
    private static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        Math.Abs(a.r - b.r) <= 40 && Math.Abs(a.g - b.g) <= 40 && Math.Abs(a.b - b.b) <= 40;

    /// <summary>
    /// Exit code and file are checked before loading, so a failed run reports the game's stderr
    /// rather than an image error.
    /// </summary>
    private PngImage Shoot(TempFolder data, string file, params string[] arguments)
    {
        var path = data.File(file);
        var run = Game(data, [.. arguments, "--screenshot", path]);
        Assert.True(run.exitCode == 0, $"{file}: exit code {run.exitCode}\n{run.stderr}");
        Assert.True(File.Exists(path), $"{file} was not written\n{run.stderr}");
        return PngImage.Load(path);
    }

    private DesktopProcess.Result Game(TempFolder data, params string[] arguments)
    {
        // The seed is added here for every run, which keeps the window's race in step with the
        // rehearsal.
        var run = DesktopProcess.Run(["--data-dir", data.path, "--seed", Seed.ToString(), .. arguments], server.display, Patience);
        Assert.False(run.timedOut, $"the window did not finish within {Patience}\n{run.stderr}");
        Assert.NotEqual(139, run.exitCode);
        return run;
    }
}
