using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Opens the window on a thread of its own while the caller builds the game, then makes the
/// window's GL context current on the caller, which draws from then on. Creating the window and
/// its GL context is most of start-up and needs nothing of the game; the game's scene must be
/// built on the thread that runs it. On X11 a window and a GLX context may pass from one thread
/// to another; elsewhere (and when GLX cannot be reached) the window opens on the caller when
/// <see cref="Finish"/> is called.
/// </summary>
internal sealed partial class WindowOpening
{
    private readonly int width;
    private readonly int height;
    private readonly string title;
    private readonly string workingFolder;
    private readonly Thread? opener;
    private Exception? failure;
    private IntPtr display;
    private IntPtr drawable;
    private IntPtr context;

    private WindowOpening(int width, int height, string title, string workingFolder, bool elsewhere)
    {
        this.width = width;
        this.height = height;
        this.title = title;
        this.workingFolder = workingFolder;
        if (elsewhere)
        {
            opener = new Thread(OpenAndRelease) { Name = "window opening", IsBackground = true };
            opener.Start();
        }
    }

    /// <param name="workingFolder">Where the library's own F12 shot should land (it saves into the folder the window was opened in).</param>
    public static WindowOpening Begin(int width, int height, string title, string workingFolder) =>
        new(width, height, title, workingFolder, OperatingSystem.IsLinux() && GlxReachable());

    /// <summary>Waits until the window is open and its context is current on this thread.</summary>
    public void Finish()
    {
        if (opener == null)
        {
            Open(width, height, title, workingFolder);
            return;
        }
        opener.Join();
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
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void OpenAndRelease()
    {
        try
        {
            Open(width, height, title, workingFolder);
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
    }

    // The working folder is the whole process's: whatever runs meanwhile must not use relative paths.
    private static void Open(int width, int height, string title, string workingFolder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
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

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXGetCurrentContext();

    [LibraryImport(GlLibrary)]
    private static partial int glXMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
}
