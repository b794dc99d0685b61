using Lanesprint.Engine.Tests;
using Lanesprint.Host;

namespace Lanesprint.Tests;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.05)]
    [InlineData(16.7)]
    [InlineData(250)]
    public void ThePercentileIsWithinOnePercentOfTheExactOne(double scale)
    {
        var stats = new FrameStats();
        var all = new List<double>();
        var rng = new Random(3);
        for (int i = 0; i < 20_000; i++)
        {
            // mostly steady frames with a tail of slow ones
            double ms = scale * (rng.NextDouble() < 0.97 ? 1 + rng.NextDouble() * 0.2 : 2 + rng.NextDouble() * 3);
            stats.Add(ms);
            all.Add(ms);
        }
        all.Sort();
        double exact = all[(int)Math.Ceiling(all.Count * 0.99) - 1];
        Assert.InRange(stats.Percentile(0.99), exact, exact * 1.01);
        Assert.Equal(all.Average(), stats.Mean, 6);
        Assert.Equal(all[^1], stats.Max);
        Assert.Equal(all[^1], stats.Percentile(1));
    }

    [Fact]
    public void AMillionFramesCostNoMemory()
    {
        var stats = new FrameStats();
        stats.Add(1);
        long added = 1;
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 1_000_000; i++) stats.Add(i % 977 * 0.013);
            added += 1_000_000;
        }));
        Assert.Equal(added, stats.Count);
    }

    [Fact]
    public void OddTimesAreCountedNotThrown()
    {
        var stats = new FrameStats();
        foreach (var ms in new[] { 0, -1, double.NaN, 1e-9, 1e9 }) stats.Add(ms);
        Assert.Equal(5, stats.Count);
        Assert.Equal(1e9, stats.Percentile(1));
        Assert.InRange(stats.Percentile(0.5), 0, 0.001); // the lowest bucket: a microsecond or less
    }

    [Fact]
    public void TheHistogramPutsEachFrameInTheRangeThatHoldsIt()
    {
        var stats = new FrameStats();
        foreach (var ms in new[] { 0.0, 0.5, 0.95, 1.05, 1.5, 16.0, 17.0, 400.0 }) stats.Add(ms);
        // at most 1, at most 16.7, slower (a frame within 1% of an edge may land on either side: the buckets' width)
        Assert.Equal([3L, 3L, 2L], stats.Histogram([1.0, 16.7]));
        Assert.Equal(stats.Count, stats.Histogram(Report.HistogramEdges).Sum());
    }
}
