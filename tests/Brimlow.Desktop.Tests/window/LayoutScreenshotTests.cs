/*
 * Checks where and in what colour three controls appear, by comparing the real window with a
 * headless run. For each size, HeadlessRehearsal.Play finds the frame of a checkpoint and of the
 * outcome, and Box records the widget's rectangle and colour there. Shoot then has the window draw
 * the menu, the checkpoint and the end screen with the same seed and size, and AssertColour
 * samples one pixel per control. The rehearsals must run before the shots, since the checkpoint
 * shot uses the rehearsed frame number.
 */
using System.Numerics;
using Brimlow.Desktop.Tests.Support;
using Brimlow.Desktop.Ui;
using Brimlow.Platform.Ui;
using Brimlow.Race;
using Brimlow.Scenes;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Desktop.Tests.Window;

/// <summary>
/// The main menu, a timed checkpoint and the end screen at a phone-shaped window and three desktop
/// ones: each is drawn over the whole window, in the layout its shape calls for, with its controls
/// where the layout puts them. The frames are kept beside the test binaries in screenshots/
/// (layout-SCREEN-WxH.png) for a person to look at; the headless layout tests check that nothing
/// overlaps or is clipped.
/// </summary>
public sealed class LayoutScreenshotTests : IClassFixture<DisplayServer>
{
    private const int Seed = 7;
    private const int EndScreenFrame = 3600;
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(6);
    private static readonly string Kept = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private readonly DisplayServer server;

    public LayoutScreenshotTests(DisplayServer server) => this.server = server;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Each_screen_fills_the_window_in_the_layout_of_its_shape(int width, int height)
    {
        var size = new WindowSize(width, height);
        // The condition holds at once, so the START button is read as the menu opens; its frame
        // number is not needed.
        var (_, start) = HeadlessRehearsal.Play(Seed, "none", _ => true, s => Box(s, s.Refs.StartButton, size), window: size);
        // A checkpoint still showing the tutorial panel is passed over, since the timer is to be
        // seen without it.
        var (checkpoint, timer) = HeadlessRehearsal.Play(Seed, "perfect",
            s => s.Refs.UiManager.barPlatformGo.activeSelf && !s.Refs.UiManager.tutoriaPanel.activeSelf,
            s => Box(s, s.Refs.UiManager.arrowTimerImage, size), window: size);
        Assert.True(checkpoint > 0, "the perfect bot never reached a timed checkpoint");
        var (ended, outcome) = HeadlessRehearsal.Play(Seed, "perfect", OutcomeShown, s => Box(s, OutcomeButton(s), size), window: size);
        // The end shot is taken at frame 3600, so the outcome has to be up by then, and not before
        // the checkpoint.
        Assert.InRange(ended, checkpoint, EndScreenFrame);

        var menu = Shoot("menu", size, "--frames", "5");
        var race = Shoot("checkpoint", size, "--frames", checkpoint.ToString(), "--autoplay", "perfect");
        var end = Shoot("end", size, "--frames", EndScreenFrame.ToString(), "--autoplay", "perfect");

        foreach (var (name, image) in new[] { ("menu", menu), ("checkpoint", race), ("end", end) })
        {
            Assert.Equal((width, height), (image.width, image.height));
            // Landscape or portrait, the scene reaches every edge: no bars beside a centre strip.
            foreach (var (x, y) in new[] { (2, height / 2), (width - 3, height / 2), (width / 2, 2) })
            {
                var p = image.Pixel(x, y);
                // Black means under 8 in all three channels, so a dark part of the scene passes if
                // one channel reaches 8.
                Assert.False(p.r < 8 && p.g < 8 && p.b < 8, $"{name} at {width}x{height}: black at {x},{y}, a bar beside the layout");
            }
        }
        AssertColour(menu, start.rect, start.colour, "the START button");
        AssertColour(race, timer.rect, timer.colour, "the arrow timer");
        AssertColour(end, outcome.rect, outcome.colour, "the outcome button");
    }

    private static void AssertColour(PngImage image, Raylib_cs.Rectangle rect, (byte r, byte g, byte b) colour, string what)
    {
        // Samples 12 pixels in from the left edge at half height, so the rectangle must be wider
        // than that.
        var (x, y) = ((int)(rect.X + 12f), (int)(rect.Y + rect.Height / 2f));
        var p = image.Pixel(x, y);
        Assert.True(Math.Abs(p.r - colour.r) <= 40 && Math.Abs(p.g - colour.g) <= 40 && Math.Abs(p.b - colour.b) <= 40,
            $"at {x},{y} of {image.width}x{image.height} the frame shows {p}, not {what} in {colour}");
    }

    private static bool OutcomeShown(GameSession s) =>
        s.Refs.GameManager.gameState == GameStates.END_MENU
        && (s.Refs.NextLevelButton.isActiveAndEnabled || s.Refs.ReplayButton.isActiveAndEnabled);

    /// <summary>
    /// NEXT LEVEL is preferred and REPLAY is the fallback, so call it once OutcomeShown holds;
    /// before that it may return a button that is not showing.
    /// </summary>
    private static ButtonWidget OutcomeButton(GameSession s) =>
        s.Refs.NextLevelButton.isActiveAndEnabled ? s.Refs.NextLevelButton : s.Refs.ReplayButton;

    private static (Raylib_cs.Rectangle rect, (byte r, byte g, byte b) colour) Box(GameSession s, Widget w, WindowSize size)
    {
        var reference = s.Scene.ui.referenceSize;
        // The scene must have chosen the wide layout exactly when the window is at least as wide
        // as high; otherwise the rectangle would be worked out for the wrong layout.
        Assert.Equal(size.Width >= size.Height, s.Scene.ui.isWide);
        var c = w.color;
        var rect = UiLayout.Fit(reference, size.Width, size.Height).Box(w.Centre(reference), w.size);
        return (rect, ((byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f)));
    }

    /// <summary>
    /// Each shot starts in a new data folder, and the image is copied and loaded before that folder
    /// is disposed on return.
    /// </summary>
    private PngImage Shoot(string screen, WindowSize size, params string[] arguments)
    {
        using var data = new TempFolder();
        string file = $"layout-{screen}-{size.Width}x{size.Height}.png";
        var path = data.File(file);
        var run = DesktopProcess.Run(["--data-dir", data.path, "--seed", Seed.ToString(), "--size", $"{size.Width}x{size.Height}", .. arguments, "--screenshot", path], server.display, Patience);
        Assert.False(run.timedOut, $"{file}: the window did not finish within {Patience}\n{run.stderr}");
        Assert.True(run.exitCode == 0, $"{file}: exit code {run.exitCode}\n{run.stderr}");
        Assert.True(File.Exists(path), $"{file} was not written\n{run.stderr}");
        Directory.CreateDirectory(Kept);
        File.Copy(path, Path.Combine(Kept, file), overwrite: true);
        return PngImage.Load(path);
    }
}
