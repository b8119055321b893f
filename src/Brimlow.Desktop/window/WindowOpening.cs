using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Opens the window on a thread of its own while the caller builds the game, then makes the
/// window's GL context current on the caller, which draws from then on. Creating the window and
/// its GL context is most of start-up and needs nothing of the game; the game's scene must be
/// built on the thread that runs it. On X11 a window and a GLX context may pass from one thread
/// to another; elsewhere (and when GLX cannot be reached) the window opens on the caller when
/// <see cref="Finish"/> is called.
/// A driver without OpenGL 3.3 makes the library's window creation fail and then crash the
/// process on the missing window; its GLFW error is the last word before that. The opening
/// thread stops for good at that word, and <see cref="Finish"/> throws a
/// <see cref="GraphicsUnavailableException"/> naming what the driver does offer. On Windows the
/// window must open on the thread that runs it, which cannot be stopped, so WGL is asked first,
/// on a thread of its own while the game is built, and the library only when 3.3 is there.
/// </summary>
internal sealed unsafe partial class WindowOpening
{
    private readonly int width;
    private readonly int height;
    private readonly string title;
    private readonly string workingFolder;
    private readonly string? iconPath;
    private static WindowOpening? watched;

    private readonly Thread? opener;
    private readonly Task<string?>? probe;
    private readonly TaskCompletionSource settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Exception? failure;
    private string? refusal;
    private IntPtr display;
    private IntPtr drawable;
    private IntPtr context;

    private WindowOpening(int width, int height, string title, string workingFolder, string? iconPath, bool elsewhere)
    {
        this.iconPath = iconPath;
        this.width = width;
        this.height = height;
        this.title = title;
        this.workingFolder = workingFolder;
        if (elsewhere)
        {
            opener = new Thread(OpenAndRelease) { Name = "window opening", IsBackground = true };
            Volatile.Write(ref watched, this);
            opener.Start();
        }
        else if (OperatingSystem.IsWindows())
        {
            probe = Task.Factory.StartNew(WglProbe.Refusal, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <param name="workingFolder">Where the library's own F12 shot should land (it saves into the folder the window was opened in).</param>
    /// <param name="iconPath">The window's icon (a PNG), set on the thread that made the window; none when missing.</param>
    public static WindowOpening Begin(int width, int height, string title, string workingFolder, string? iconPath = null) =>
        new(width, height, title, workingFolder, iconPath, OperatingSystem.IsLinux() && GlxReachable());

    /// <summary>Waits until the window is open and its context is current on this thread.</summary>
    public void Finish()
    {
        if (opener == null)
        {
            if (probe?.Result is { } refused)
            {
                throw GlVersion.TooOld(refused);
            }
            Open(width, height, title, workingFolder);
            SetIcon(iconPath);
            return;
        }
        settled.Task.Wait();
        if (refusal != null)
        {
            throw GlVersion.TooOld(GlxProbe.Refusal() ?? $"no OpenGL {GlVersion.NeededMajor}.{GlVersion.NeededMinor} context ({refusal})");
        }
        if (failure is GraphicsUnavailableException)
        {
            throw failure;
        }
        if (failure != null)
        {
            throw new InvalidOperationException("The window could not be opened.", failure);
        }
        if (context != IntPtr.Zero && glXMakeCurrent(display, drawable, context) == 0)
        {
            throw new InvalidOperationException("The window's GL context could not be moved to the drawing thread.");
        }
    }

    /// <summary>For cleaning up after a failure: waits for a window on its way; false when there is none to close.</summary>
    public bool FinishQuietly()
    {
        if (opener == null)
        {
            return false;
        }
        try
        {
            Finish();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or GraphicsUnavailableException)
        {
            return false;
        }
    }

    private void OpenAndRelease()
    {
        try
        {
            Raylib.SetTraceLogCallback(&Trace);
            Open(width, height, title, workingFolder);
            SetIcon(iconPath);
            display = glXGetCurrentDisplay();
            drawable = glXGetCurrentDrawable();
            context = glXGetCurrentContext();
            if (context != IntPtr.Zero)
            {
                // A context is current on one thread at a time: let go of it here, or the drawing
                // thread could never take it.
                if (glXMakeCurrent(display, IntPtr.Zero, IntPtr.Zero) == 0)
                {
                    failure = new InvalidOperationException("The opening thread could not let go of the window's GL context.");
                }
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Volatile.Write(ref watched, null);
            settled.TrySetResult();
        }
    }

    /// <summary>The library's log lines while the window opens: printed as the library prints them, but a refused context stops its thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Trace(int level, sbyte* format, sbyte* args)
    {
        const int room = 1024;
        byte* line = stackalloc byte[room];
        int n = vsnprintf(line, room, format, args);
        string text = n < 0 ? "" : Encoding.UTF8.GetString(line, Math.Min(n, room - 1));
        var opening = Volatile.Read(ref watched);
        if (opening != null && Thread.CurrentThread == opening.opener && RefusedContext(text) is { } why)
        {
            opening.refusal = why;
            opening.settled.TrySetResult();
            // Returning would let the library crash the process; the caller reports and exits instead.
            Thread.Sleep(Timeout.Infinite);
        }
        string kind = level switch
        {
            (int)TraceLogLevel.Trace => "TRACE",
            (int)TraceLogLevel.Debug => "DEBUG",
            (int)TraceLogLevel.Info => "INFO",
            (int)TraceLogLevel.Warning => "WARNING",
            (int)TraceLogLevel.Error => "ERROR",
            _ => "FATAL",
        };
        Console.Out.WriteLine($"{kind}: {text}");
    }

    /// <summary>The description of a GLFW error that leaves the window without a context (no such API, version or pixel format); null for any other line.</summary>
    internal static string? RefusedContext(string line)
    {
        const string prefix = "GLFW: Error: ", description = " Description: ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        int at = line.IndexOf(description, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(line.AsSpan(prefix.Length, at - prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int code))
        {
            return null;
        }
        const int apiUnavailable = 0x00010006, versionUnavailable = 0x00010007, formatUnavailable = 0x00010009;
        return code is apiUnavailable or versionUnavailable or formatUnavailable ? line[(at + description.Length)..] : null;
    }

    private static void SetIcon(string? path)
    {
        if (path == null || !File.Exists(path))
        {
            return;
        }
        var icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon))
        {
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }
        Raylib.UnloadImage(icon);
    }

    // The working folder is the whole process's: whatever runs meanwhile must not use relative paths.
    private static void Open(int width, int height, string title, string workingFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Windows and macOS scale a window that does not say it knows the screen's density, and blur it;
        // X11 has no such scaling.
        Raylib.SetConfigFlags(OperatingSystem.IsLinux() ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var started = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(workingFolder);
            Environment.CurrentDirectory = workingFolder;
        }
        catch (IOException)
        {
            // The library's shots then land where we started; ours still go to the right folder.
        }
        catch (UnauthorizedAccessException)
        {
        }
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Environment.CurrentDirectory = started;
        }
        bool ready = Raylib.IsWindowReady();
        try
        {
            GlVersion.Require(ready);
        }
        catch (GraphicsUnavailableException) when (ready)
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    private static bool GlxReachable()
    {
        try
        {
            return NativeLibrary.TryLoad(GlLibrary, out _);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException)
        {
            return false;
        }
    }

    private const string GlLibrary = "libGL.so.1";

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXGetCurrentContext();

    [LibraryImport(GlLibrary)]
    private static partial int glXMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
}
