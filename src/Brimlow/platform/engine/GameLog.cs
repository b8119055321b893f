using System.Runtime.CompilerServices;

namespace Brimlow.Platform.Engine;

/// <summary>
/// Plain text lines, no levels or prefixes, fanned out to the sinks the host set up (console, file,
/// memory in tests). Safe from any thread: each thread formats its interpolated lines into a buffer
/// of its own (reused, so logging allocates nothing), and one lock lets a single whole line through
/// the sinks at a time, so sinks never see two writers.
/// </summary>
public sealed class GameLog
{
    [ThreadStatic] private static char[]? threadBuffer;

    private readonly Lock gate = new();
    private readonly List<ILogSink> sinks = new();

    public GameLog AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
        return this;
    }

    public void Write(string line) => Emit(line.AsSpan());

    /// <summary>
    /// The attribute passes this log to the handler's constructor, so the text is already in the
    /// buffer when this body runs.
    /// </summary>
    public void Write([InterpolatedStringHandlerArgument("")] ref LogLineHandler line) => Emit(line.Written);

    internal void Emit(ReadOnlySpan<char> line)
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                sink.WriteLine(line);
            }
        }
    }

    /// <summary>The calling thread's formatting buffer, at least this long.</summary>
    internal static char[] Buffer(int needed)
    {
        var buffer = threadBuffer ??= new char[256];
        if (buffer.Length >= needed)
        {
            return buffer;
        }
        int size = buffer.Length;
        while (size < needed)
        {
            size *= 2;
        }
        Array.Resize(ref buffer, size);
        threadBuffer = buffer;
        return buffer;
    }
}

/// <summary>Builds one log line straight into the calling thread's buffer.</summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private char[] buffer;
    private int length;

    public LogLineHandler(int literalLength, int formattedCount, GameLog log)
    {
        _ = log;
        length = 0;
        buffer = GameLog.Buffer(literalLength + formattedCount * 12);
    }

    internal readonly ReadOnlySpan<char> Written => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value);

    public void AppendFormatted(string? value)
    {
        if (value == null)
        {
            return;
        }
        Ensure(length + value.Length);
        value.AsSpan().CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    public void AppendFormatted<T>(T value) where T : ISpanFormattable
    {
        while (true)
        {
            if (value.TryFormat(buffer.AsSpan(length), out int written, default, null))
            {
                length += written;
                return;
            }
            Ensure(buffer.Length * 2);
        }
    }

    /// <summary>
    /// bool does not implement ISpanFormattable, so it needs its own overload.
    /// </summary>
    public void AppendFormatted(bool value) => AppendFormatted(value ? "True" : "False");

    private void Ensure(int needed)
    {
        if (needed > buffer.Length)
        {
            buffer = GameLog.Buffer(needed);
        }
    }
}

public interface ILogSink
{
    void WriteLine(ReadOnlySpan<char> line);
}

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void WriteLine(ReadOnlySpan<char> line) => lines.Add(line.ToString());

    public void Clear() => lines.Clear();
}

/// <summary>Writes each line to a text writer (standard output, or a log file) and flushes it.</summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter writer;
    private readonly bool owns;

    public TextWriterLogSink(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        owns = ownsWriter;
    }

    public static TextWriterLogSink ToFile(string path)
    {
        // Appending keeps earlier lines, and the sharing mode lets others open the log while it is
        // being written.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new TextWriterLogSink(new StreamWriter(stream) { AutoFlush = true }, ownsWriter: true);
    }

    public void WriteLine(ReadOnlySpan<char> line)
    {
        writer.Write(line);
        writer.Write('\n');
    }

    public void Dispose()
    {
        // A writer passed in without ownership, such as standard output, stays open for its other
        // users.
        if (owns)
        {
            writer.Dispose();
        }
    }
}
