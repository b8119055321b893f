namespace Brimlow.Desktop.Window;

/// <summary>Frame times of a benchmark run, in milliseconds.</summary>
internal sealed class FrameStats
{
    private readonly double[] samples;
    private int count;

    public FrameStats(int capacity) => samples = new double[capacity];

    public int Count => count;

    public void Add(double milliseconds)
    {
        if (count < samples.Length)
        {
            samples[count++] = milliseconds;
        }
    }

    public double Mean()
    {
        if (count == 0)
        {
            return 0;
        }
        double sum = 0;
        for (int i = 0; i < count; i++)
        {
            sum += samples[i];
        }
        return sum / count;
    }

    /// <summary>The nearest-rank percentile: the smallest sample that at least <paramref name="percent"/>% of samples do not exceed.</summary>
    public double Percentile(double percent)
    {
        if (count == 0)
        {
            return 0;
        }
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
