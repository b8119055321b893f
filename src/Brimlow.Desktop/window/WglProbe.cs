/*
 * Registers a throwaway window class, makes a 1 by 1 window that is never shown, and gives it a
 * pixel format and a plain context, through which the driver can be asked for a core context.
 * Refusal guards against missing libraries, Ask owns the class and the window, and AskWindow owns
 * the device context and the GL contexts. Each layer releases what it took in a finally block,
 * innermost first, so every early return cleans up too. A null answer means either success or no
 * verdict; only a string is a refusal.
 */
using System.Runtime.InteropServices;
using Brimlow.Desktop.Rendering;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Asks WGL, before the window library does, for the OpenGL 3.3 core context the library will
/// want. Where the driver has less, the library's window creation fails and then crashes the
/// process on the missing window, and on Windows that happens on the thread that must own the
/// window, so the library must not be asked at all. A hidden window with a plain context tells
/// what the driver offers; the library makes such a window itself before it asks for 3.3.
/// Any step before that plain context failing leaves the answer to the library.
/// </summary>
internal static unsafe partial class WglProbe
{
    private const uint OwnDc = 0x20;
    private const uint ClipSiblings = 0x04000000, ClipChildren = 0x02000000;
    private const uint DrawToWindow = 0x4, SupportOpenGl = 0x20, DoubleBuffer = 0x1;
    private const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 1;

    /// <summary>Null when a 3.3 core context can be made here, or when WGL cannot be asked; else what the driver offers.</summary>
    public static string? Refusal()
    {
        // Native imports are resolved at their first call, so a missing library or export can
        // surface halfway through Ask; the inner finally blocks have run by the time null is
        // returned.
        try
        {
            return Ask();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Ask()
    {
        IntPtr instance = GetModuleHandleW(null);
        // The system's own default procedure serves the class directly, so no managed callback has
        // to be kept alive for window messages.
        if (!NativeLibrary.TryLoad("user32.dll", out var user32) || !NativeLibrary.TryGetExport(user32, "DefWindowProcW", out var defaultProcedure))
        {
            return null;
        }
        // The name stays pinned for the whole block because registering, creating and
        // unregistering all pass this pointer.
        fixed (char* className = "BrimlowGlProbe")
        {
            var windowClass = new WindowClass
            {
                Size = (uint)sizeof(WindowClass),
                Style = OwnDc,
                Procedure = defaultProcedure,
                Instance = instance,
                ClassName = className,
            };
            if (RegisterClassExW(&windowClass) == 0)
            {
                return null;
            }
            try
            {
                // The style lacks the visible flag, and nothing shows the window later, so it
                // never appears on screen.
                IntPtr window = CreateWindowExW(0, className, className, ClipSiblings | ClipChildren, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, instance, IntPtr.Zero);
                if (window == IntPtr.Zero)
                {
                    return null;
                }
                try
                {
                    return AskWindow(window);
                }
                finally
                {
                    _ = DestroyWindow(window);
                }
            }
            finally
            {
                // Runs after the inner finally has destroyed the window, since Windows refuses to
                // unregister a class that still has one.
                _ = UnregisterClassW(className, instance);
            }
        }
    }

    /// <summary>
    /// Takes a live window and returns null or the refusal text. The order is fixed: a pixel format
    /// before a context, and a current context before looking up functions or reading strings.
    /// </summary>
    private static string? AskWindow(IntPtr window)
    {
        IntPtr dc = GetDC(window);
        if (dc == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            // Fields left out stay zero, and a zero PixelType asks for RGBA colour.
            var format = new PixelFormat
            {
                Size = (ushort)sizeof(PixelFormat),
                Version = 1,
                Flags = DrawToWindow | SupportOpenGl | DoubleBuffer,
                ColorBits = 24,
                DepthBits = 24,
            };
            // Windows picks the nearest format it has, not necessarily an exact match; zero means
            // that it found none.
            int chosen = ChoosePixelFormat(dc, &format);
            if (chosen == 0 || SetPixelFormat(dc, chosen, &format) == 0)
            {
                return null;
            }
            IntPtr plain = wglCreateContext(dc);
            if (plain == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                if (wglMakeCurrent(dc, plain) == 0)
                {
                    return null;
                }
                void* found = wglGetProcAddress("wglCreateContextAttribsARB\0"u8);
                // Some drivers answer a name they lack with 1, 2, 3 or -1 instead of null.
                var create = (nint)found is >= -1 and <= 3 ? null : (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)found;
                // Null here means the driver has no way to ask for a given version, which goes
                // straight to the report below, as does a failed creation. An answer of 2, for
                // example, was turned into null above.
                if (create != null)
                {
                    // Name and value pairs, ended by a single 0; without it the driver would read
                    // on past the list.
                    int* core = stackalloc int[] { MajorVersion, GlVersion.NeededMajor, MinorVersion, GlVersion.NeededMinor, ProfileMask, CoreProfile, 0 };
                    IntPtr context = create(dc, IntPtr.Zero, core);
                    if (context != IntPtr.Zero)
                    {
                        // This context was never made current, so it can be deleted at once while
                        // the plain one stays current until the finally block.
                        _ = wglDeleteContext(context);
                        return null;
                    }
                }
                // Both strings come from the plain context and are read before the finally block
                // lets it go. A version of "2.1" on renderer "R" gives "OpenGL 2.1 (R)". The 3.3
                // in the fallback text is written out, so it must be kept in step with GlVersion.
                string? version = GlDirect.GetString(GlDirect.Version);
                string? renderer = GlDirect.GetString(GlDirect.Renderer);
                return version == null ? "an OpenGL older than 3.3" : $"OpenGL {version} ({renderer})";
            }
            finally
            {
                // The plain context is released from the thread before it is deleted; this also
                // covers the path where making it current failed.
                _ = wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
                _ = wglDeleteContext(plain);
            }
        }
        finally
        {
            _ = ReleaseDC(window, dc);
        }
    }

    /// <summary>
    /// Windows reads this by position, so the order and width of the fields must stay as they are;
    /// Size tells it how many bytes to expect.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowClass
    {
        public uint Size;
        public uint Style;
        public IntPtr Procedure;
        public int ClassExtra;
        public int WindowExtra;
        public IntPtr Instance;
        public IntPtr Icon;
        public IntPtr Cursor;
        public IntPtr Background;
        public char* MenuName;
        public char* ClassName;
        public IntPtr SmallIcon;
    }

    /// <summary>
    /// Also read by position: the fields add up to 40 bytes without padding, and Size carries that
    /// number.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort Size;
        public ushort Version;
        public uint Flags;
        public byte PixelType;
        public byte ColorBits;
        public byte RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift, AlphaBits, AlphaShift;
        public byte AccumBits, AccumRedBits, AccumGreenBits, AccumBlueBits, AccumAlphaBits;
        public byte DepthBits;
        public byte StencilBits;
        public byte AuxBuffers;
        public byte LayerType;
        public byte Reserved;
        public uint LayerMask, VisibleMask, DamageMask;
    }

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr GetModuleHandleW(string? name);

    [LibraryImport("user32.dll")]
    private static partial ushort RegisterClassExW(WindowClass* windowClass);

    [LibraryImport("user32.dll")]
    private static partial int UnregisterClassW(char* className, IntPtr instance);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CreateWindowExW(uint extendedStyle, char* className, char* title, uint style, int x, int y, int width, int height, IntPtr parent, IntPtr menu, IntPtr instance, IntPtr parameter);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial IntPtr GetDC(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(IntPtr window, IntPtr dc);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(IntPtr dc, PixelFormat* format);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(IntPtr dc, int format, PixelFormat* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial IntPtr wglCreateContext(IntPtr dc);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(IntPtr context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(IntPtr dc, IntPtr context);

    /// <summary>
    /// The span is passed as a bare pointer without its length, so the name must carry its own
    /// closing zero byte.
    /// </summary>
    [LibraryImport("opengl32.dll")]
    private static partial void* wglGetProcAddress(ReadOnlySpan<byte> name);
}
