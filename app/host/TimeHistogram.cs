namespace Cascade.App.Host;

/// <summary>
/// Timings in milliseconds counted in fixed logarithmic buckets, so that a run of any length keeps
/// the same few kilobytes and a percentile costs one walk over the buckets. A bucket spans 0.5 %
/// of its value, so a percentile is within a quarter of a percent of the exact order statistic;
/// the maximum is kept exactly.
/// </summary>
public sealed class TimeHistogram
{
    // From a microsecond to a hundred seconds: below the floor is one bucket, above the top another.
    const double FloorMs = 0.001;
    const double TopMs = 100_000;
    const double Growth = 1.005;
    static readonly double LogGrowth = Math.Log(Growth);
    static readonly int Buckets = (int)Math.Ceiling(Math.Log(TopMs / FloorMs) / LogGrowth) + 2;

    readonly int[] counts = new int[Buckets];

    /// <summary>Timings counted.</summary>
    public long Count { get; private set; }

    /// <summary>The largest timing counted; 0 while empty.</summary>
    public double Max { get; private set; }

    /// <summary>The smallest timing counted; 0 while empty.</summary>
    public double Min { get; private set; }

    /// <summary>Bytes the buckets hold: the same from the first timing to the last.</summary>
    public int StorageBytes => counts.Length * sizeof(int);

    /// <summary>Counts one timing; a negative or non-finite one counts as 0.</summary>
    public void Add(double ms)
    {
        if (!(ms >= 0) || double.IsInfinity(ms)) ms = 0;
        if (Count == 0 || ms < Min) Min = ms;
        if (ms > Max) Max = ms;
        counts[BucketOf(ms)]++;
        Count++;
    }

    /// <summary>
    /// The timing at quantile <paramref name="q"/> (0 to 1) as the sorted list would give it (the
    /// value at rank ⌈q·n⌉), to within the bucket's width and never outside the smallest and
    /// largest timing; 0 while empty.
    /// </summary>
    public double Quantile(double q)
    {
        if (Count == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(q * Count), 1, Count);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank) return Math.Clamp(ValueOf(i), Min, Max);
        }
        return Max;
    }

    static int BucketOf(double ms)
    {
        if (ms < FloorMs) return 0;
        var i = 1 + (int)(Math.Log(ms / FloorMs) / LogGrowth);
        return Math.Min(i, Buckets - 1);
    }

    // The middle of a bucket on the log scale; the bottom bucket stands for 0.
    static double ValueOf(int bucket) =>
        bucket == 0 ? 0 : FloorMs * Math.Exp((bucket - 0.5) * LogGrowth);
}
