using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Turns the X server's ways of ending a run into an orderly exit. By default Xlib ends the process
/// on any protocol error (our window destroyed from outside) and when the connection is lost (the
/// server killed, or the client killed by another); here either only asks the loop to stop, and the
/// run saves and closes as QUIT does. Xlib 1.7 and later let a lost connection return to the caller;
/// with an older one the process still ends there.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private const string X11 = "libX11.so.6";
    private const string GlLibrary = "libGL.so.1";

    /// <summary>Call on the drawing thread once the window is open.</summary>
    public static void Watch()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
            IntPtr display = glXGetCurrentDisplay();
            if (display != IntPtr.Zero)
            {
                XSetIOErrorExitHandler(display, &OnConnectionLostExit, IntPtr.Zero);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without these the library's defaults stay: the process ends where Xlib says.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* e)
    {
        ExitRequests.Ask($"The display refused a request (X error {e->ErrorCode}, request {e->RequestCode}): saving and leaving");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        ExitRequests.Ask("The connection to the display was lost: saving and leaving");
        return 0;
    }

    // Returning, rather than exiting, leaves the connection marked broken: later calls fail at once.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnConnectionLostExit(IntPtr display, IntPtr userData)
    {
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [LibraryImport(X11)]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial void XSetIOErrorExitHandler(IntPtr display, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> handler, IntPtr userData);

    [LibraryImport(GlLibrary)]
    private static partial IntPtr glXGetCurrentDisplay();
}
