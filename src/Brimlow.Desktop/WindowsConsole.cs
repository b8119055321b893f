using System.Runtime.InteropServices;

namespace Brimlow.Desktop;

/// <summary>
/// On Windows the game is a windowed program, which gets no console of its own. Started from a
/// console, it joins that one, so the command-line modes print where they were asked for.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StandardOutput = -11;
    private const int ParentProcess = -1;

    /// <summary>Call before anything touches the console; output already sent somewhere stays there.</summary>
    public static void JoinParent()
    {
        if (OperatingSystem.IsWindows() && GetStdHandle(StandardOutput) == 0)
        {
            AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
