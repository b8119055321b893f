using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Tests.Support;

/// <summary>
/// Asks a window to close as a window manager's close button does: a WM_DELETE_WINDOW message.
/// Xvfb runs without a window manager and xdotool here cannot send one.
/// </summary>
public static partial class X11Close
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    public static void Request(string display, string windowId)
    {
        IntPtr d = XOpenDisplay(display);
        Assert.True(d != IntPtr.Zero, $"cannot open display {display}");
        try
        {
            nint window = nint.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            // XClientMessageEvent on 64 bits: type, serial, send_event, display, window, message_type, format, data.l[5].
            Span<long> ev = stackalloc long[24];
            ev.Clear();
            ev[0] = ClientMessage;
            ev[2] = 1;
            ev[3] = d;
            ev[4] = window;
            ev[5] = XInternAtom(d, "WM_PROTOCOLS", 0);
            ev[6] = 32;
            ev[7] = XInternAtom(d, "WM_DELETE_WINDOW", 0);
            unsafe
            {
                fixed (long* p = ev)
                {
                    Assert.True(XSendEvent(d, window, 0, 0, (IntPtr)p) != 0, "the close message was not sent");
                }
            }
            _ = XFlush(d);
        }
        finally
        {
            _ = XCloseDisplay(d);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, nint window, int propagate, long eventMask, IntPtr ev);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
