/*
 * Checks that GameLog hands each line, whole and in one shared order, to several sinks while many
 * threads write, and that a warmed-up log allocates nothing on the writing thread. Two private
 * sinks act as probes: WatchingSink stores the lines and counts overlapping calls, while
 * CountingSink counts lines and keeps the text of the first. Each test builds its own log and
 * sinks, writes through interpolated strings, and compares what the sinks received with text built
 * separately.
 */
using Brimlow.Platform;

namespace Brimlow.Tests.Platform.Engine;

public class GameLogTests
{
    // Deliberately unsynchronised, like the file and console sinks: it notices a second writer.
    private sealed class WatchingSink : ILogSink
    {
        private int inside;

        public List<string> lines { get; } = new();
        public int overlaps { get; private set; }

        public void WriteLine(ReadOnlySpan<char> line)
        {
            // The increment returns how many callers are inside now, so 1 means this one is alone;
            // a thread that enters before the other's decrement gets 2 and is counted.
            if (Interlocked.Increment(ref inside) != 1)
            {
                overlaps++;
            }
            lines.Add(line.ToString());
            Interlocked.Decrement(ref inside);
        }
    }

    [Fact]
    public async Task Lines_written_from_several_threads_at_once_arrive_whole_once_each_and_in_the_same_order_at_every_sink()
    {
        const int threads = 8;
        const int perThread = 2000;
        var first = new WatchingSink();
        var second = new WatchingSink();
        var log = new GameLog().AddSink(first).AddSink(second);
        // Long enough that some lines outgrow the formatting buffer while others are being written.
        string padding = new('x', 300);
        // Holds each worker until the eighth arrives, so the writes really compete instead of
        // running one after another.
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < perThread; i++)
            {
                if (i % 3 == 0)
                {
                    log.Write($"thread {t} line {i} {padding} end {i * 7}");
                }
                else
                {
                    log.Write($"thread {t} line {i} end {i * 7}");
                }
            }
        }, TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(workers).WaitAsync(TimeSpan.FromMinutes(1));

        var expected = Enumerable.Range(0, threads)
            .SelectMany(t => Enumerable.Range(0, perThread).Select(i => i % 3 == 0 ? $"thread {t} line {i} {padding} end {i * 7}" : $"thread {t} line {i} end {i * 7}"))
            .Order(StringComparer.Ordinal);
        // Sorting both sides ignores how the threads interleaved, yet a lost, doubled or torn line
        // among the 16000 still shows.
        Assert.Equal(expected, first.lines.Order(StringComparer.Ordinal));
        Assert.Equal(first.lines, second.lines);
        Assert.Equal(0, first.overlaps + second.overlaps);
    }

    [Fact]
    public void A_line_longer_than_the_buffer_keeps_its_beginning_and_a_warm_log_allocates_nothing()
    {
        var sink = new CountingSink();
        var log = new GameLog().AddSink(sink);
        string head = new('a', 250);
        log.Write($"{head}|{12345678}|{new string('b', 600)}|{3.5f}");
        // The whole line is expected, 250 + 1 + 8 + 1 + 600 + 1 + 3 = 864 characters.
        Assert.Equal(head + "|12345678|" + new string('b', 600) + "|3.5", sink.last);

        // Goes through the int and float formatting once, so one-time costs fall before the
        // measurement starts.
        log.Write($"warm {1} {2.5f}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            log.Write($"frame {i} took {0.25f * i} ms, {true}");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1 long line, 1 warm-up line and 1000 timed ones.
        Assert.Equal(1002, sink.count);
    }

    private sealed class CountingSink : ILogSink
    {
        public int count;
        public string last = "";

        public void WriteLine(ReadOnlySpan<char> line)
        {
            // Only the first line is kept as text, so the timed loop allocates nothing of its own.
            if (count++ == 0)
            {
                last = line.ToString();
            }
        }
    }
}
