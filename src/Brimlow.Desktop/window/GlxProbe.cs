using System.Runtime.InteropServices;
using Brimlow.Desktop.Rendering;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Asks GLX, before the window library does, for the OpenGL 3.3 core context the library will
/// want. Where the driver has less, the library's window creation fails and then crashes the
/// process on the missing window, so it must not be called at all. When 3.3 is refused, a plain
/// context tells what the driver does offer, for the message.
/// </summary>
internal static unsafe partial class GlxProbe
{
    private const int RenderType = 0x8011, RgbaBit = 1, DrawableType = 0x8010, PbufferBit = 4;
    private const int RedSize = 8, GreenSize = 9, BlueSize = 10;
    private const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 1;
    private const int RgbaType = 0x8014, PbufferWidth = 0x8041, PbufferHeight = 0x8040;

    private static int errors;

    /// <summary>Null when a 3.3 core context can be made here, or when GLX cannot be asked; else what the display offers.</summary>
    public static string? Refusal()
    {
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero)
        {
            return null;
        }
        // A refused context is an X error, which by default ends the process: count them instead.
        var previous = XSetErrorHandler(&CountError);
        try
        {
            return Ask(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            _ = XSync(display, 0);
            XSetErrorHandler(previous);
            _ = XCloseDisplay(display);
        }
    }

    private static string? Ask(IntPtr display)
    {
        int* wanted = stackalloc int[] { RenderType, RgbaBit, DrawableType, PbufferBit, RedSize, 8, GreenSize, 8, BlueSize, 8, 0 };
        int count = 0;
        IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, &count);
        if (configs == null || count == 0)
        {
            return "no OpenGL at all";
        }
        IntPtr config = configs[0];
        _ = XFree(configs);
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB\0"u8);
        if (create != null)
        {
            int* core = stackalloc int[] { MajorVersion, GlVersion.NeededMajor, MinorVersion, GlVersion.NeededMinor, ProfileMask, CoreProfile, 0 };
            errors = 0;
            IntPtr context = create(display, config, IntPtr.Zero, 1, core);
            _ = XSync(display, 0);
            if (context != IntPtr.Zero && errors == 0)
            {
                glXDestroyContext(display, context);
                return null;
            }
            if (context != IntPtr.Zero)
            {
                glXDestroyContext(display, context);
            }
        }
        return OldVersion(display, config);
    }

    // What a plain context says of itself, made current on a tiny off-screen surface.
    private static string OldVersion(IntPtr display, IntPtr config)
    {
        errors = 0;
        IntPtr context = glXCreateNewContext(display, config, RgbaType, IntPtr.Zero, 1);
        int* size = stackalloc int[] { PbufferWidth, 1, PbufferHeight, 1, 0 };
        nuint surface = glXCreatePbuffer(display, config, size);
        _ = XSync(display, 0);
        string? version = null, renderer = null;
        if (context != IntPtr.Zero && surface != 0 && errors == 0 && glXMakeContextCurrent(display, surface, surface, context) != 0)
        {
            version = GlDirect.GetString(GlDirect.Version);
            renderer = GlDirect.GetString(GlDirect.Renderer);
            _ = glXMakeContextCurrent(display, 0, 0, IntPtr.Zero);
        }
        if (surface != 0)
        {
            glXDestroyPbuffer(display, surface);
        }
        if (context != IntPtr.Zero)
        {
            glXDestroyContext(display, context);
        }
        return version == null ? "an OpenGL older than 3.3" : $"OpenGL {version} ({renderer})";
    }

    [UnmanagedCallersOnly]
    private static int CountError(IntPtr display, IntPtr error)
    {
        errors++;
        return 0;
    }

    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport(Gl)]
    private static partial void* glXGetProcAddressARB(ReadOnlySpan<byte> name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(Gl)]
    private static partial nuint glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);

    [LibraryImport(Gl)]
    private static partial void glXDestroyPbuffer(IntPtr display, nuint surface);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(IntPtr display, nuint draw, nuint read, IntPtr context);
}
