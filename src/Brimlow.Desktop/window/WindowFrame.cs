using System.Diagnostics;
using Brimlow.Desktop.Rendering;
using Brimlow.Desktop.Ui;
using Brimlow.Platform;
using Brimlow.Platform.Input;
using Brimlow.Race;
using Brimlow.Scenes;
using Brimlow.Simulation;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>
/// One frame of the window: overlays, input, bot, scene step, the devices (rumble and sound), drawing,
/// captures, end of frame. The sound device opens once the first frame is on the screen.
/// </summary>
internal sealed class WindowFrame
{
    private readonly GameSession session;
    private readonly Scene scene;
    private readonly UiRenderer ui;
    private readonly DesktopScreen screen;
    private readonly RaceBot? bot;
    private readonly IReadOnlyList<IWindowOverlay> overlays;
    private readonly FrameClock clock;
    private readonly SceneIndex index;
    private readonly WindowInput reader;
    private bool botDone;

    public WindowFrame(GameSession session, SceneRenderer renderer, UiRenderer ui, DesktopScreen screen, RaceBot? bot, IReadOnlyList<IWindowOverlay> overlays, FrameClock clock, WindowInput reader)
    {
        this.reader = reader;
        this.session = session;
        scene = session.scene;
        index = new SceneIndex(session.refs);
        this.Renderer = renderer;
        this.ui = ui;
        this.screen = screen;
        this.bot = bot;
        this.overlays = overlays;
        this.clock = clock;
    }

    public SceneRenderer Renderer { get; }

    /// <summary>Where frame time went, summed until reset (the benchmark's breakdown).</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Managed bytes the drawing of the last frame allocated.</summary>
    public long LastDrawAllocations { get; private set; }

    /// <param name="step">Seconds to advance the scene by.</param>
    /// <param name="now">Real (or scripted) seconds, for the blinking caret and the haptic shake.</param>
    /// <param name="screenshotPath">Where to save this frame once it has been presented, if anywhere.</param>
    public void Run(float step, double now, string? screenshotPath)
    {
        clock.Now = now;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        for (int i = 0; i < overlays.Count; i++)
        {
            overlays[i].Update(step);
        }
        long t0 = Stopwatch.GetTimestamp();
        var layout = UiLayout.Fit(scene.ui.referenceSize, width, height);
        reader.Read(scene, layout, overlays, step);
        for (int i = overlays.Count - 1; i >= 0; i--)
        {
            overlays[i].HandleInput(scene.input);
        }
        bool shot = scene.input.Pressed(InputAction.Screenshot);
        if (shot)
        {
            screen.SaveScreenshot(DesktopScreen.DatedName(DateTime.Now));
        }
        Drive();
        scene.Update(step);
        WindowInput.Rumble(scene.input);
        // Before drawing, so a tap is heard as soon as it counts.
        session.PumpSound();
        long t1 = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        long before = GC.GetAllocatedBytesForCurrentThread();
        index.Refresh(scene);
        // The software rasteriser pays for every pixel, so rows an opaque overlay paints over anyway
        // (the banner ad) are left out of the 3D pass; one row of margin covers the rounding.
        Renderer.Draw(scene, index, width, height, SceneRows(layout, height), now);
        long t2 = Stopwatch.GetTimestamp();
        ui.Draw(scene, index, width, height, now);
        LastDrawAllocations = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = 0; i < overlays.Count; i++)
        {
            overlays[i].Draw(layout, ui.Font);
        }
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        Timings.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3);

        screen.CapturePending();
        if (shot)
        {
            screen.RemoveLibraryShots();
        }
        if (screenshotPath != null)
        {
            var full = Path.GetFullPath(screenshotPath);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            if (!DesktopScreen.Capture(full))
            {
                Console.Error.WriteLine($"Could not save the screenshot to {full}.");
            }
        }
        scene.EndOfFrame();
        session.OpenSound();
    }

    private int SceneRows(UiLayout layout, int height)
    {
        float from = height;
        for (int i = 0; i < overlays.Count; i++)
        {
            if (overlays[i].OpaqueFrom(layout) is { } y)
            {
                from = MathF.Min(from, y);
            }
        }
        return Math.Clamp((int)MathF.Ceiling(from) + 1, 0, height);
    }

    // The window's autoplay plays one race and leaves its end screen up for whoever watches;
    // from there on the controls are the player's.
    private void Drive()
    {
        if (bot == null || botDone)
        {
            return;
        }
        bot.BeforeFrame(session);
        if (session.refs.gameManager.gameState == GameStates.END_MENU)
        {
            botDone = true;
        }
    }
}
