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
    private readonly FixedStepper stepper = new(1f / 3f);
    private readonly PoseSmoothing poses = new();
    private bool botDone;
    private bool unread;
    private bool hostKeysSeen;

    public WindowFrame(GameSession session, SceneRenderer renderer, UiRenderer ui, DesktopScreen screen, RaceBot? bot, IReadOnlyList<IWindowOverlay> overlays, FrameClock clock, WindowInput reader)
    {
        this.reader = reader;
        this.session = session;
        scene = session.Scene;
        index = new SceneIndex(session.Refs);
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

    /// <summary>Whether racers and camera are drawn between fixed steps (off for scripted runs, which step once a frame).</summary>
    public bool Smooth { get; init; }

    /// <summary>How fast game time runs against real time (a replay's 0.25x to 4x); 0 holds it.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Asked before every fixed step, after the bot: a replay presses its inputs here.</summary>
    public Action<GameSession>? BeforeStep { get; set; }

    /// <summary>Steps the scene took in the last frame.</summary>
    public int LastSteps { get; private set; }

    /// <summary>Whether the host's own keys (fullscreen) were pressed in this frame's fresh input.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>Managed bytes the drawing of the last frame allocated.</summary>
    public long LastDrawAllocations { get; private set; }

    /// <summary>Whether a shot asked for on the command line could not be saved; the run then ends with an error.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <param name="step">Real seconds since the last frame; the scene moves on in fixed steps of 1/60 s.</param>
    /// <param name="now">Real (or scripted) seconds, for the blinking caret and the haptic shake.</param>
    /// <param name="screenshotPath">Where to save this frame once it has been presented, if anywhere.</param>
    public void Run(float step, double now, string? screenshotPath)
    {
        clock.Now = now;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // The layout follows the window's shape from the frame it changes on, input included.
        scene.ui.FitWindow(width, height);
        for (int i = 0; i < overlays.Count; i++)
        {
            overlays[i].Update(step);
        }
        long t0 = Stopwatch.GetTimestamp();
        var layout = UiLayout.Fit(scene.ui.referenceSize, width, height);
        // A frame with no step leaves its presses for the next one, so no press falls between steps.
        reader.Read(scene, layout, overlays, step, clear: !unread);
        if (!unread)
        {
            hostKeysSeen = false;
        }
        for (int i = overlays.Count - 1; i >= 0; i--)
        {
            overlays[i].HandleInput(scene.input);
        }
        bool shot = !hostKeysSeen && scene.input.Pressed(InputAction.Screenshot);
        FullscreenPressed = !hostKeysSeen && scene.input.Pressed(InputAction.Fullscreen);
        hostKeysSeen = true;
        if (shot)
        {
            screen.SaveScreenshot(DesktopScreen.DatedName(DateTime.Now));
        }
        Track();
        int steps = stepper.Take(step, Speed);
        for (int i = 0; i < steps; i++)
        {
            if (i > 0)
            {
                scene.EndOfFrame();
                scene.input.Clear();
            }
            poses.BeforeStep();
            Drive();
            BeforeStep?.Invoke(session);
            scene.Update(FixedStepper.Step);
            // Before drawing, so a tap is heard as soon as it counts.
            session.PumpSound();
        }
        unread = steps == 0;
        LastSteps = steps;
        WindowInput.Rumble(scene.input);
        long t1 = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (Smooth)
        {
            poses.Apply(stepper.Alpha);
        }
        index.Refresh(scene);
        // The software rasteriser pays for every pixel, so rows an opaque overlay paints over anyway
        // (the banner ad) are left out of the 3D pass; one row of margin covers the rounding.
        Renderer.Draw(scene, index, width, height, SceneRows(layout, height), now);
        poses.Restore();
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
                Console.Error.WriteLine($"Could not save the screenshot to {LogText.EscapePath(full)}.");
                ScreenshotFailed = true;
            }
        }
        if (steps > 0)
        {
            scene.EndOfFrame();
        }
        session.OpenSound();
    }

    /// <summary>The camera and every racer in the scene are drawn smoothed; racers made later join as they appear.</summary>
    private void Track()
    {
        if (!Smooth)
        {
            return;
        }
        if (scene.mainCamera is { } camera)
        {
            poses.Track(camera.transform);
        }
        poses.Track(session.Refs.Player.transform);
        poses.Track(session.Refs.Ghost.Body.transform);
        var racers = session.Refs.GameManager.aiPlayers;
        for (int i = 0; i < racers.Count; i++)
        {
            poses.Track(racers[i].transform);
        }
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
        if (session.Refs.GameManager.gameState == GameStates.END_MENU)
        {
            botDone = true;
        }
    }
}
