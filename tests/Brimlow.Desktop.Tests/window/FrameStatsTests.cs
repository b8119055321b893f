/*
 * Pins down how FrameStats summarises frame times: an empty set gives zeros, a percentile is one
 * of the samples added, and samples beyond the constructor's capacity count towards neither the
 * count nor the mean.
 */
using Brimlow.Desktop.Window;

namespace Brimlow.Desktop.Tests.Window;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(new double[] { 1, 2, 3, 4 }, 2.5, 4)]
    [InlineData(new double[] { 5 }, 5, 5)]
    [InlineData(new double[] { 9, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 1.8, 9)]
    [InlineData(new double[] { }, 0, 0)]
    public void Mean_and_99th_percentile(double[] samples, double mean, double p99)
    {
        var stats = new FrameStats(samples.Length);
        foreach (var s in samples)
        {
            stats.Add(s);
        }

        Assert.Equal(mean, stats.Mean(), 6);
        Assert.Equal(p99, stats.Percentile(99), 6);
    }

    [Fact]
    public void The_99th_percentile_of_a_hundred_frames_ignores_only_the_single_worst()
    {
        var stats = new FrameStats(100);
        for (int i = 1; i <= 100; i++)
        {
            stats.Add(i);
        }

        // Of the samples 1 to 100, 99 lie at or below 99, so only 100 is left out. With ten
        // samples 99% rounds up to all ten, hence the 9 expected in the theory above.
        Assert.Equal(99, stats.Percentile(99));
    }

    [Fact]
    public void Samples_past_the_capacity_are_dropped()
    {
        var stats = new FrameStats(2);
        stats.Add(1);
        stats.Add(1);
        stats.Add(100);

        Assert.Equal(2, stats.Count);
        Assert.Equal(1, stats.Mean());
    }
}
