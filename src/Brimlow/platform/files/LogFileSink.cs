namespace Brimlow.Platform.Files;

/// <summary>
/// The log file: appended to line by line, rotated once it passes <see cref="RotateAtBytes"/>, at start
/// or during a run (one previous file kept), and given up for the console, with one line saying so, when it cannot
/// be opened or a write to it fails. Logging never stops the game.
/// </summary>
public sealed class LogFileSink : ILogSink, IDisposable
{
    public const long RotateAtBytes = 1 << 20;
    public const string PreviousSuffix = ".1";

    private readonly TextWriter fallback;
    private readonly string? path;
    private StreamWriter? file;
    private long written;

    private LogFileSink(StreamWriter? file, TextWriter fallback, string? path = null, long written = 0)
    {
        this.file = file;
        this.fallback = fallback;
        this.path = path;
        this.written = written;
    }

    /// <summary>Whether lines still go to the file.</summary>
    public bool ToFile => file != null;

    /// <param name="fallback">Where lines go when the file cannot take them (standard error).</param>
    public static LogFileSink Open(string path, TextWriter fallback)
    {
        try
        {
            if (new FileInfo(path).LinkTarget != null)
            {
                // Appending follows links; a planted one must not get the game's lines written into it.
                throw new IOException("it is a link, and the game writes only its own files");
            }
            // Appending to a named pipe waits for a reader that may never come. A device takes lines
            // without waiting (a log sent to /dev/null on purpose), so only the log lets one stand.
            if (FileKinds.NotPlain(path) is string kind && kind != FileKinds.Device)
            {
                throw new IOException($"it is {kind}, not a file");
            }
            Rotate(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFileSink(new StreamWriter(stream) { AutoFlush = true }, fallback, path, stream.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fallback.WriteLine($"brimlow: cannot open the log file {LogText.EscapePath(path)} ({LogText.EscapePath(e.Message)}); logging to the console instead");
            return new LogFileSink(null, fallback);
        }
    }

    public void WriteLine(ReadOnlySpan<char> line)
    {
        if (file != null)
        {
            try
            {
                file.Write(line);
                file.Write('\n');
                // Characters, not bytes: near enough for a bound, and nothing to encode twice.
                written += line.Length + 1;
                if (written > RotateAtBytes)
                {
                    RotateNow();
                }
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                fallback.WriteLine($"brimlow: cannot write to the log file ({LogText.EscapePath(e.Message)}); logging to the console instead");
                Close();
            }
        }
        fallback.Write(line);
        fallback.Write('\n');
    }

    public void Dispose() => Close();

    // A long run rotates as a start does: the file so far becomes the previous one, and a new one begins.
    private void RotateNow()
    {
        Close();
        try
        {
            File.Move(path!, path + PreviousSuffix, overwrite: true);
            var stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
            written = stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fallback.WriteLine($"brimlow: cannot start a new log file ({LogText.EscapePath(e.Message)}); logging to the console instead");
        }
    }

    private void Close()
    {
        var f = file;
        file = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk can refuse the final flush as well; the lines are lost either way.
        }
    }

    private static void Rotate(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RotateAtBytes)
        {
            File.Move(path, path + PreviousSuffix, overwrite: true);
        }
    }
}
