/*
 * Formats log lines and passes each to the registered sinks in turn. For an interpolated string,
 * the handler first appends the pieces to the log's own buffer, then Write emits the filled part;
 * a plain string goes to the sinks directly. The buffer is reused from index 0 for each
 * interpolated line, so a sink must copy any text it keeps.
 */
using System.Runtime.CompilerServices;

namespace Brimlow.Platform;

/// <summary>
/// Plain text lines, no levels or prefixes, fanned out to the sinks the host set up (console, file,
/// memory in tests). Interpolated lines are formatted into a reused buffer, so logging allocates nothing.
/// </summary>
public sealed class GameLog
{
    private readonly List<ILogSink> sinks = new();
    internal char[] buffer = new char[256];

    public GameLog AddSink(ILogSink sink)
    {
        sinks.Add(sink);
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
        // Sinks run in the order added, on the caller's thread; an exception from one keeps the
        // line from those after it.
        foreach (var sink in sinks)
        {
            sink.WriteLine(line);
        }
    }

    internal void Grow(int needed)
    {
        int size = buffer.Length;
        while (size < needed)
        {
            size *= 2;
        }
        // Resizing copies the characters already written, so a half-built line survives; needing
        // 600 from 256 gives 1024.
        Array.Resize(ref buffer, size);
    }
}

/// <summary>Builds one log line straight into the log's buffer.</summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private readonly GameLog log;
    private int length;

    public LogLineHandler(int literalLength, int formattedCount, GameLog log)
    {
        this.log = log;
        length = 0;
        // Twelve characters per inserted value is only a first estimate; the append methods grow
        // the buffer when it falls short.
        Ensure(literalLength + formattedCount * 12);
    }

    internal readonly ReadOnlySpan<char> Written => log.buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value);

    public void AppendFormatted(string? value)
    {
        if (value == null)
        {
            return;
        }
        Ensure(length + value.Length);
        value.AsSpan().CopyTo(log.buffer.AsSpan(length));
        length += value.Length;
    }

    public void AppendFormatted<T>(T value) where T : ISpanFormattable
    {
        // TryFormat returns false when the remaining space is too small, so the buffer doubles and
        // the value is formatted again from the same position.
        while (true)
        {
            if (value.TryFormat(log.buffer.AsSpan(length), out int written, default, null))
            {
                length += written;
                return;
            }
            Ensure(log.buffer.Length * 2);
        }
    }

    /// <summary>
    /// bool does not implement ISpanFormattable, so it needs its own overload.
    /// </summary>
    public void AppendFormatted(bool value) => AppendFormatted(value ? "True" : "False");

    private readonly void Ensure(int needed)
    {
        if (needed > log.buffer.Length)
        {
            log.Grow(needed);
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
