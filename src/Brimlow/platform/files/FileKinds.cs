using System.Runtime.InteropServices;

namespace Brimlow.Platform.Files;

/// <summary>
/// What stands at a path, asked of the system without opening it: opening a named pipe waits for
/// its other end, and a device or a folder in place of one of the game's files is never written to.
/// </summary>
public static class FileKinds
{
    public const string Device = "a device";

    private const int AtCurrentFolder = -100;
    private const uint TypeOnly = 1;
    private const int KindMask = 0xF000;

    /// <summary>
    /// Null when nothing is there or it is a plain file (links followed); otherwise what it is, to go
    /// into a line: "a named pipe", "a folder", "a device", "a socket".
    /// </summary>
    public static string? NotPlain(string path)
    {
        int mode;
        if (OperatingSystem.IsLinux())
        {
            if (!LinuxMode(path, out mode))
            {
                return Directory.Exists(path) ? "a folder" : null;
            }
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (!MacMode(path, out mode))
            {
                return Directory.Exists(path) ? "a folder" : null;
            }
        }
        else
        {
            return Directory.Exists(path) ? "a folder" : null;
        }
        return (mode & KindMask) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => Device,
            0xC000 => "a socket",
            _ => "not a plain file",
        };
    }

    private static bool LinuxMode(string path, out int mode)
    {
        // statx's record is laid out the same on every Linux; the mode sits at byte 28.
        var record = new byte[256];
        mode = 0;
        try
        {
            if (statx(AtCurrentFolder, path, 0, TypeOnly, record) != 0)
            {
                return false;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        mode = BitConverter.ToUInt16(record, 28);
        return true;
    }

    private static bool MacMode(string path, out int mode)
    {
        // Both of the system's stat records start with a 32-bit device and then the 16-bit mode.
        var record = new byte[256];
        mode = 0;
        if (stat(path, record) != 0)
        {
            return false;
        }
        mode = BitConverter.ToUInt16(record, 4);
        return true;
    }

    // Plain calls into the C library, as in BoundedFile: the runtime tells no file's kind of its own.
    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] record);
}
