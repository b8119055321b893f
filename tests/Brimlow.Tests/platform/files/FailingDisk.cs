using Brimlow.Platform.Files;

namespace Brimlow.Tests.Platform.Files;

/// <summary>A disk that refuses writes the way a full or read-only one does, until it is told to work again.</summary>
internal sealed class FailingDisk : IFileWriter
{
    public const int NoSpace = 28;
    public const int ReadOnly = 30;

    public Func<Exception>? failure { get; set; }
    public int attempts { get; private set; }

    public static Exception Full() => new IOException("No space left on device", NoSpace);

    public static Exception ReadOnlyFolder() => new IOException("Read-only file system", ReadOnly);

    public static Exception Denied() => new UnauthorizedAccessException("Access to the path is denied.");

    public void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        attempts++;
        if (failure != null)
        {
            throw failure();
        }
        AtomicFileWriter.Instance.WriteAtomically(path, bytes);
    }
}
