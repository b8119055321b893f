/*
 * Keeps a histogram of frame times that Add fills and Percentile walks from the fastest bin
 * upwards.
 */
using System.Diagnostics;

namespace Brimlow.Desktop.Headless;

/// <summary>Collects per-frame update times into fixed 0.1 µs bins, so measuring allocates nothing.</summary>
public sealed class FrameTimer
{
    private const double BinMicros = 0.1;
    private readonly int[] bins = new int[200_000];
    private long count;

    public long Samples => count;

    public void Add(long stopwatchTicks)
    {
        double micros = stopwatchTicks * 1_000_000.0 / Stopwatch.Frequency;
        // Times of 20 ms and more share the last bin, so no percentile reads above that.
        int bin = (int)Math.Min(bins.Length - 1, micros / BinMicros);
        bins[bin]++;
        count++;
    }

    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }
        // With 5 samples, p = 0.5 gives rank 3: the midpoint of the bin holding the third fastest.
        long rank = (long)Math.Ceiling(p * count);
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank)
            {
                return (i + 0.5) * BinMicros;
            }
        }
        return bins.Length * BinMicros;
    }
}
