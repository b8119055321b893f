using System.Globalization;

namespace Brimlow.Platform.Files;

/// <summary>
/// Writes a file so that a crash, a full disk or a second writer leaves either the old or the new
/// version, never half of one: the bytes go to a temporary file with a name of its own, created
/// exclusively beside the target (so a planted link is refused, not followed), flushed to disk,
/// then renamed over the target.
/// </summary>
public sealed class AtomicFileWriter : IFileWriter
{
    public const string TempSuffix = ".tmp";

    public static readonly AtomicFileWriter Instance = new();

    private static int counter;

    public void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            // CreateNew is O_EXCL: it fails on anything already there, a symbolic link included.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Whether a file name is one of our temporary files (left behind by a killed process).</summary>
    public static bool IsTempFile(string fileName) =>
        fileName.EndsWith(TempSuffix, StringComparison.Ordinal) && fileName.Contains(".~", StringComparison.Ordinal);

    private static string TempPathFor(string path)
    {
        int n = Interlocked.Increment(ref counter);
        string unique = string.Create(CultureInfo.InvariantCulture, $".~{Environment.ProcessId:x}-{n:x}-{Random.Shared.Next():x8}");
        return path + unique + TempSuffix;
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the start of the next run sweeps our leftovers.
        }
    }
}
