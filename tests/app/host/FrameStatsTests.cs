/*
 * Checks that frame timings can be summed up in storage of a fixed size. TimeHistogram's
 * percentiles are compared with those taken from the full list of the same timings, and FrameStats
 * records a million frames to show that it neither grows nor allocates.
 */
namespace Cascade.Tests.App.Host;

using Cascade.App.Host;
using Cascade.Platform.Engine;

public sealed class FrameStatsTests
{
    public static TheoryData<string> Shapes => new() { "steady", "spiky", "uniform", "zeros and hitches", "one" };

    // Timings shaped as runs are: a steady pile, rare hitches, a spread, idle frames with no step;
    // the jitter is a golden-ratio sequence, spread evenly and the same every run.
    static double[] Timings(string shape)
    {
        var step = 0;
        double Next() => (++step * 0.6180339887498949) % 1.0;
        // The spiky shape has 51 hitches in 50,000 frames, about one in a thousand, so they set
        // the maximum but stay above the 99th percentile.
        return shape switch
        {
            "steady" => Enumerable.Range(0, 50_000).Select(_ => 2.0 + Next() * 0.05).ToArray(),
            "spiky" => Enumerable.Range(0, 50_000).Select(i => i % 997 == 0 ? 40 + Next() * 60 : 0.2 + Next()).ToArray(),
            "uniform" => Enumerable.Range(0, 20_001).Select(_ => Next() * 16.7).ToArray(),
            "zeros and hitches" => Enumerable.Range(0, 10_000).Select(i => i % 3 == 0 ? 0 : i % 500 == 0 ? 598.4 : 0.004 * i).ToArray(),
            _ => [7.25],
        };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Histogram_percentiles_match_the_sorted_list_within_a_quarter_percent(string shape)
    {
        var times = Timings(shape);
        var histogram = new TimeHistogram();
        foreach (var t in times) histogram.Add(t);

        var exact = Percentiles.Of(times, times.Length);
        var kept = Percentiles.Of(histogram);

        // The maximum has to be exact; a percentile may be off by 0.25 percent, so 10 ms may read
        // 9.975 to 10.025.
        Assert.Equal(exact.Max, kept.Max);
        foreach (var (e, k) in new[] { (exact.P50, kept.P50), (exact.P95, kept.P95), (exact.P99, kept.P99) })
            Assert.InRange(k, e * 0.9975, e * 1.0025);
    }

    [Fact]
    public void Histogram_of_nothing_or_of_bad_timings_reads_zero()
    {
        var histogram = new TimeHistogram();
        Assert.Equal(default, Percentiles.Of(histogram));
        // NaN, a negative time and infinity must leave the maximum at zero as well as the
        // percentiles.
        histogram.Add(double.NaN);
        histogram.Add(-3);
        histogram.Add(double.PositiveInfinity);
        Assert.Equal(new Percentiles(0, 0, 0, 0), Percentiles.Of(histogram));
    }

    [Fact]
    public void A_long_run_keeps_the_same_storage_and_allocates_nothing_per_frame()
    {
        RunCounters.Reset();
        var stats = new FrameStats();
        // These frames warm the code up, so that one-time allocations fall before the measurement.
        for (var i = 0; i < 1_000; i++) stats.Record(1 + (i % 7), 0.5);
        var storage = stats.StorageBytes;
        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000_000; i++) stats.Record(1 + (i % 7), 0.5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(storage, stats.StorageBytes);
        Assert.InRange(storage, 1, 64 * 1024);
        Assert.Equal(1_000_000 + 1_000, stats.Frames);
        // The timings cycle through 1 to 7 ms.
        Assert.Equal(7, stats.FrameMs.Max);
    }
}
