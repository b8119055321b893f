using System.Runtime.InteropServices;

namespace Brimlow.Desktop.Window;

/// <summary>
/// Asks X11 directly whether a display can be opened. The window library crashes the whole process
/// inside its window creation when there is none, so we must know before making that call.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplayMessage = "No display to open a window on (DISPLAY is not set or cannot be opened).";

    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            XCloseDisplay(display);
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

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
