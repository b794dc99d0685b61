namespace Lanesprint.Host;

/// <summary>Frame times in constant memory, however long the run: a count, a sum and a histogram of buckets 1% wide
/// on a log scale from 1 µs to about 30 s, so a percentile is known to within 1%.</summary>
public sealed class FrameStats
{
    const double LowestMs = 0.001;
    const double Ratio = 1.01;
    static readonly double LogRatio = Math.Log(Ratio);
    // ln(30,000 ms / 0.001 ms) / ln(1.01) buckets, and one more for everything slower
    const int Buckets = 1733;

    readonly long[] _counts = new long[Buckets + 1];
    double _sum;

    public long Count { get; private set; }
    public double Max { get; private set; }
    public double Mean => Count == 0 ? 0 : _sum / Count;

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        Count++;
        _sum += ms;
        if (ms > Max) Max = ms;
        int i = ms <= LowestMs ? 0 : (int)Math.Min(Buckets, Math.Ceiling(Math.Log(ms / LowestMs) / LogRatio));
        _counts[i]++;
    }

    /// <summary>Frames that took at most each of the <paramref name="edges"/> (ascending, in ms) and more than the edge
    /// before it; the last count is of the frames slower than every edge. Known to within a bucket (1%).</summary>
    public long[] Histogram(IReadOnlyList<double> edges)
    {
        var counts = new long[edges.Count + 1];
        int bin = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            if (_counts[i] == 0) continue;
            double upper = i == Buckets ? double.PositiveInfinity : LowestMs * Math.Pow(Ratio, i);
            while (bin < edges.Count && upper > edges[bin] * (1 + 1e-9)) bin++;
            counts[bin] += _counts[i];
        }
        return counts;
    }

    /// <summary>The time that <paramref name="fraction"/> of the frames took at most: the upper edge of the bucket that
    /// holds that frame, never above the slowest frame seen.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(Count * fraction), 1, Count);
        long seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return i == Buckets ? Max : Math.Min(Max, LowestMs * Math.Pow(Ratio, i));
        }
        return Max;
    }
}
