using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brimlow.Platform.Files;

/// <summary>
/// Reads a whole small file we do not trust: never more than a limit, never blocking on something
/// that is not a plain file (a named pipe in place of the preferences would otherwise wait forever).
/// </summary>
public static class BoundedFile
{
    /// <summary>Preferences, the reminder schedule: far below this.</summary>
    public const int SmallFileLimit = 1 << 20;

    private const int ReadOnlyNonBlocking = 0x800; // O_RDONLY | O_NONBLOCK, the same on every Linux
    private const int CloseOnExec = 0x80000;

    /// <summary>
    /// The file's bytes. Throws <see cref="InvalidDataException"/> when the path is a folder, not a
    /// regular file, or longer than <paramref name="maxBytes"/>; <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the system refuses.
    /// </summary>
    public static byte[] Read(string path, int maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw new InvalidDataException("it is a folder, not a file");
        }
        using SafeFileHandle handle = Open(path);
        long length;
        try
        {
            // Pipes, sockets and terminals cannot tell their length; plain files can.
            length = RandomAccess.GetLength(handle);
        }
        catch (NotSupportedException)
        {
            throw new InvalidDataException("it is not a regular file");
        }
        if (length > maxBytes)
        {
            throw new InvalidDataException($"it is {length} bytes, over the limit of {maxBytes}");
        }
        // Devices report length 0 and may never end; read at most one byte past the limit.
        var buffer = new byte[Math.Min(maxBytes, Math.Max(length, 4096)) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new InvalidDataException($"it is over the limit of {maxBytes} bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        if (total > maxBytes)
        {
            throw new InvalidDataException($"it is over the limit of {maxBytes} bytes");
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private static SafeFileHandle Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("the file does not exist", path);
        }
        int fd = OpenNative(path, ReadOnlyNonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno == 13 || errno == 1
                ? new UnauthorizedAccessException($"access to {path} is denied")
                : new IOException($"cannot open {path} (error {errno})");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    // A plain call into the C library: the runtime offers no non-blocking open of its own.
    [DllImport("libc", EntryPoint = "open", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
