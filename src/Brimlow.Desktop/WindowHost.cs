using System.Diagnostics;
using System.Globalization;
using Brimlow.Desktop.Audio;
using Brimlow.Desktop.Rendering;
using Brimlow.Desktop.Ui;
using Brimlow.Desktop.Window;
using Brimlow.Host;
using Brimlow.Platform;
using Brimlow.Platform.Audio;
using Brimlow.Platform.Input;
using Brimlow.Platform.Services;
using Brimlow.Race;
using Brimlow.Scenes;
using Brimlow.Scenes.Content;
using Brimlow.Shell;
using Brimlow.Simulation;
using Raylib_cs;

namespace Brimlow.Desktop;

/// <summary>
/// The game window: reads input once per frame into the scene, steps the scene, draws it, and
/// handles focus, screenshots and the benchmark. The scene always moves in fixed steps of 1/60 s, as
/// headless runs step it: interactive play takes as many steps as the real frame time holds and draws
/// the racers between the last two; a run with --frames or --bench-frames takes one step per frame
/// as fast as it can draw, so the same seed and bot always reach the same frame.
/// </summary>
public static class WindowHost
{
    public const float ScriptedStep = 1f / 60f;
    public const string IconFile = "brimlow.png";
    private const int WarmUpFrames = 60;
    private const int AlternateRun = 10;

    /// <param name="createSession">Builds the game on the window's own devices (screen, haptics).</param>
    /// <param name="createOverlays">What to draw over the game once it exists (ads, toasts), if anything.</param>
    /// <param name="placement">Where the window was last time, if it was anywhere.</param>
    /// <returns>The process exit code: 0; 1 when the --screenshot shot could not be saved; 2 when the display's OpenGL is too old or the bot is unknown.</returns>
    public static int Run(
        CommandLineOptions options,
        Func<IHostDevices, GameSession> createSession,
        Func<GameSession, IReadOnlyList<IWindowOverlay>>? createOverlays = null,
        WindowPlacement? placement = null) =>
        Run(options, createSession, createOverlays, placement, null);

    /// <param name="frameMade">Told the window's frame once it is made (a replay drives its steps).</param>
    internal static int Run(
        CommandLineOptions options,
        Func<IHostDevices, GameSession> createSession,
        Func<GameSession, IReadOnlyList<IWindowOverlay>>? createOverlays,
        WindowPlacement? placement,
        Action<WindowFrame>? frameMade)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createSession);
        RaceBot? bot = null;
        if (options.Autoplay != null)
        {
            try
            {
                // Seeded as the headless runner seeds it, so a window run replays a headless one.
                bot = RaceBot.Create(options.Autoplay, (options.Seed ?? 0) ^ 0x5EED);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }
        bool scripted = options.Frames != null || options.BenchFrames != null;
        var screen = new DesktopScreen(Path.Combine(DataFolder.Resolve(options.DataDir), "screenshots"));
        var shake = new CameraShake();
        var clock = new FrameClock();
        var size = options.Size ?? (placement is { } last ? new WindowSize(last.Width, last.Height) : DefaultWindowSize.Opening);
        string fontPath = Path.GetFullPath(TextDrawer.FontPath(options.ContentDir ?? ContentValidation.DefaultDirectory()));
        // The window opens while the game is built; the first frame then only uploads what is ready.
        var opening = WindowOpening.Begin(size.Width, size.Height, "Brimlow", screen.Folder, Path.Combine(AppContext.BaseDirectory, IconFile));
        var startup = StartupWork.Start(fontPath);
        GameSession? session = null;
        TextDrawer? text = null;
        SceneRenderer? renderer = null;
        bool windowOpen = false;
        try
        {
            var devices = new WindowDevices(screen, shake, clock);
            session = createSession(devices);
            startup.PrepareFirstLevel(session);
            StartupWork.ReturnGarbage();
            opening.Finish();
            windowOpen = true;
            Raylib.SetWindowMinSize(Math.Min(WindowPlacement.MinWidth, size.Width), Math.Min(WindowPlacement.MinHeight, size.Height));
            Restore(placement, options.Size == null);
            if (options.Size == null && placement == null)
            {
                // First start: nothing remembered yet, so fit the monitor the window landed on.
                FitToMonitor();
            }
            LogHeader.WriteWindow(session.Scene.log);
            DisplayLoss.Watch();
            // Esc belongs to the game; the window closes from its close button only.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (!scripted)
            {
                Raylib.SetTargetFPS(60);
            }
            text = new TextDrawer(startup.Font);
            if (!text.IsTrueType)
            {
                session.Scene.log.Write($"font {LogText.EscapePath(startup.FontPath)} is missing or damaged; drawing with the built-in font");
            }
            IReadOnlyList<IWindowOverlay> overlays = [.. createOverlays?.Invoke(session) ?? [], new ScreenshotNoteOverlay(screen)];
            renderer = new SceneRenderer(text, shake, startup.Models, startup.FirstLevel)
            {
                SoftwareRaster = SceneScale.IsSoftware(GlDirect.GetString(GlDirect.Renderer)),
            };
            var shown = renderer;
            var display = new WindowDisplaySettings(session.Refs.Settings, on => shown.ShowRacerNames = on, r => shown.Resolution = r, devices.Haptics);
            var frame = new WindowFrame(session, renderer, new UiRenderer(text), screen, bot, overlays, clock, new WindowInput(options.Debug))
            {
                Smooth = !scripted,
            };
            frameMade?.Invoke(frame);
            screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
            if (options.BenchFrames is int benchFrames)
            {
                Bench(session, frame, benchFrames);
                return 0;
            }
            Loop(options, session, frame, display, scripted);
            return frame.ScreenshotFailed ? 1 : 0;
        }
        catch (GraphicsUnavailableException e)
        {
            Console.Error.WriteLine($"brimlow: {e.Message}");
            return 2;
        }
        finally
        {
            startup.Settle();
            if (windowOpen && session != null && options.BenchFrames == null && WindowPlacement.OfWindow() is { } now)
            {
                // A size asked for on the command line is that run's own.
                now.Store(session.Scene.preferences, withSize: options.Size == null);
            }
            // What the player has is written before anything that could hang on the way out (the sound device).
            session?.Scene.preferences.Save();
            session?.Host.Reminders?.Flush();
            session?.Dispose();
            renderer?.Dispose();
            text?.Dispose();
            if (!windowOpen)
            {
                // Whatever stopped the game, the window may still be on its way: close it once it is there.
                windowOpen = opening.FinishQuietly();
            }
            if (windowOpen)
            {
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>Puts the window back where it was, if that is still on a screen; it stays centred otherwise.</summary>
    private static void Restore(WindowPlacement? placement, bool withSize)
    {
        if (placement?.On(WindowPlacement.Monitors()) is not { } at)
        {
            return;
        }
        if (withSize && (at.width != Raylib.GetScreenWidth() || at.height != Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(at.width, at.height);
        }
        Raylib.SetWindowPosition(at.x, at.y);
    }

    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var size = DefaultWindowSize.For(mw, mh);
        if (size.Width != Raylib.GetScreenWidth() || size.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            Raylib.SetWindowPosition((mw - size.Width) / 2, (mh - size.Height) / 2);
        }
    }

    private static void Loop(CommandLineOptions options, GameSession session, WindowFrame frame, WindowDisplaySettings display, bool scripted)
    {
        var scene = session.Scene;
        var lifetime = scene.services.Get<AppLifetime>();
        bool focused = true;
        int count = 0;
        // Quit (the menu's, the window's close button, a signal, the display gone) leaves by the same door: Run saves on the way out.
        while (!Raylib.WindowShouldClose() && !lifetime.QuitRequested && !ExitRequests.Requested)
        {
            if (!scripted)
            {
                // Losing focus is the desktop's going to the background: the components hear it, and
                // the pause overlay holds game time still; real time and drawing go on.
                bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                if (now != focused)
                {
                    focused = now;
                    scene.SetApplicationPaused(!focused);
                }
            }
            display.ApplyFullscreen();
            double time = scripted ? count * (double)ScriptedStep : Raylib.GetTime();
            float step = scripted ? ScriptedStep : Raylib.GetFrameTime();
            count++;
            bool last = options.Frames is int max && count >= max;
            frame.Run(step, time, last ? options.Screenshot : null);
            if (frame.FullscreenPressed)
            {
                display.ToggleFullscreen();
            }
            if (last)
            {
                break;
            }
        }
        if (ExitRequests.Reason is string why)
        {
            scene.log.Write(why);
        }
    }

    /// <summary>Times race frames against a window that only clears, and counts the draw code's allocations.</summary>
    private static void Bench(GameSession session, WindowFrame frame, int frames)
    {
        int count = 0;
        // The sounds are made on workers after start; the timing waits until they are in.
        var sound = (session.Scene.services.TryGet<IAudio>() as AudioMixer)?.Output as RaylibAudioOutput;
        for (int guard = 0; guard < 3000 && sound is { Loading: true } && !Raylib.WindowShouldClose(); guard++)
        {
            frame.Run(ScriptedStep, count++ * (double)ScriptedStep, null);
        }
        session.Refs.StartButton.Click();
        for (int guard = 0; guard < 5000 && session.Refs.GameManager.gameState != GameStates.IN_GAME && !Raylib.WindowShouldClose(); guard++)
        {
            frame.Run(ScriptedStep, count++ * (double)ScriptedStep, null);
        }
        for (int i = 0; i < WarmUpFrames; i++)
        {
            frame.Run(ScriptedStep, count++ * (double)ScriptedStep, null);
        }
        // Game and bare frames are timed in alternating runs of ten, so both see the same machine:
        // on a shared box the load changes faster than a whole benchmark takes.
        var clear = new Color(40, 60, 90, 255);
        var game = new FrameStats(frames);
        var bare = new FrameStats(frames);
        frame.Timings.Reset();
        long allocated = 0;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            BareFrame(clear);
        }
        for (int done = 0; done < frames; done += AlternateRun)
        {
            int run = Math.Min(AlternateRun, frames - done);
            long before = Stopwatch.GetTimestamp();
            for (int i = 0; i < run; i++)
            {
                frame.Run(ScriptedStep, count++ * (double)ScriptedStep, null);
                long after = Stopwatch.GetTimestamp();
                game.Add(Stopwatch.GetElapsedTime(before, after).TotalMilliseconds);
                allocated += frame.LastDrawAllocations;
                before = after;
            }
            // The first bare frame still presents the last game frame's work.
            BareFrame(clear);
            before = Stopwatch.GetTimestamp();
            for (int i = 0; i < run; i++)
            {
                BareFrame(clear);
                long after = Stopwatch.GetTimestamp();
                bare.Add(Stopwatch.GetElapsedTime(before, after).TotalMilliseconds);
                before = after;
            }
        }
        var split = frame.Timings.Means();
        int drawCalls = frame.Renderer.DrawCalls;
        int drawnVertices = frame.Renderer.DrawnVertices;
        int staticVertices = frame.Renderer.StaticVertices;

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "bench: {0} race frames at {1}x{2} (state {3})", frames, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), session.Refs.GameManager.gameState));
        Console.WriteLine(string.Format(c, "game: mean {0:F3} ms, p99 {1:F3} ms", game.Mean(), game.Percentile(99)));
        Console.WriteLine(string.Format(c, "game frame split: input and update {0:F3} ms, 3D {1:F3} ms, widgets {2:F3} ms, present {3:F3} ms", split.update, split.scene, split.ui, split.present));
        Console.WriteLine(string.Format(c, "bare clear: mean {0:F3} ms, p99 {1:F3} ms", bare.Mean(), bare.Percentile(99)));
        Console.WriteLine(string.Format(c, "ratio game/bare: mean {0:F2}x, p99 {1:F2}x", game.Mean() / bare.Mean(), game.Percentile(99) / bare.Percentile(99)));
        Console.WriteLine(string.Format(c, "draw allocations: {0} bytes per frame", allocated / Math.Max(1, frames)));
        Console.WriteLine(sound?.AllLoadedAfter is not TimeSpan loaded ? "sound: no device"
            : sound.FailedCount == 0 ? string.Format(c, "sound: {0} sounds made and loaded {1:F0} ms after the device opened", sound.SoundCount, loaded.TotalMilliseconds)
            : string.Format(c, "sound: {0} of {1} sounds made and loaded {2:F0} ms after the device opened ({3} could not be made)", sound.SoundCount - sound.FailedCount, sound.SoundCount, loaded.TotalMilliseconds, sound.FailedCount));
        Console.WriteLine(string.Format(c, "3D draw calls in the last frame: {0}; static vertices drawn {1} of {2}", drawCalls, drawnVertices, staticVertices));
        Console.WriteLine(string.Format(c, "3D resolution: {0:0}% of the window ({1}{2})", frame.Renderer.Scale * 100f, frame.Renderer.Resolution, frame.Renderer.SoftwareRaster ? ", software rasteriser" : ""));
    }

    private static void BareFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Raylib.EndDrawing();
    }
}
