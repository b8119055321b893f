using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Asks X11 directly whether a display can be opened. The window library crashes the whole process
/// inside its window creation when there is none, so we must know before making that call.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const int UnixFamily = 1;
    private const int StreamSocket = 1;

    public const string NoDisplayMessage = "brimlow: no display to open a window on (DISPLAY is not set or cannot be opened)";

    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        if (LocalServerListens(name))
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            // The answer is already known; closing the probe's connection reports nothing useful.
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// A local display (":N" or ":N.S") listens on its socket. A connection there is proof enough,
    /// and far cheaper than a whole X handshake on a busy server, which the window library is
    /// about to make anyway; anything else is left to the handshake.
    /// </summary>
    private static bool LocalServerListens(string display)
    {
        if (display.Length < 2 || display[0] != ':')
        {
            return false;
        }
        var number = display.AsSpan(1);
        int dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }
        if (number.IsEmpty || number.Length > 6 || !int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            return false;
        }
        try
        {
            // struct sockaddr_un: the family, then the path, nul-terminated.
            byte* address = stackalloc byte[110];
            new Span<byte>(address, 110).Clear();
            *(ushort*)address = UnixFamily;
            var path = System.Text.Encoding.ASCII.GetBytes($"/tmp/.X11-unix/X{n}");
            path.CopyTo(new Span<byte>(address + 2, 107));
            int fd = socket(UnixFamily, StreamSocket, 0);
            if (fd < 0)
            {
                return false;
            }
            int connected = connect(fd, address, 2 + path.Length + 1);
            // A probe socket that will not close has nothing left to say about the display.
            _ = close(fd);
            return connected == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc")]
    private static partial int connect(int fd, byte* address, int length);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
