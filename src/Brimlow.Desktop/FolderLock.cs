using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brimlow.Desktop;

/// <summary>
/// An exclusive lock on the data folder itself, beside the one on the lock file: deleting the lock
/// file while a game runs lets a second copy make and lock a new one, but the folder stays the same
/// folder for as long as anything in it can be saved.
/// </summary>
internal static partial class FolderLock
{
    private const int LockExclusive = 2;
    private const int DontWait = 4;
    private const int LinuxCloseOnExec = 0x80000;

    /// <summary>
    /// The held folder; null where folders cannot be locked (the lock file then stands alone).
    /// Throws <see cref="IOException"/> with the system's code when another process holds it.
    /// </summary>
    public static SafeFileHandle? Take(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return null;
        }
        int fd = open(directory, OperatingSystem.IsLinux() ? LinuxCloseOnExec : 0);
        if (fd < 0)
        {
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LockExclusive | DontWait) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            handle.Dispose();
            throw new IOException("the data folder is locked", errno);
        }
        return handle;
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
