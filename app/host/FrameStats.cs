namespace Cascade.App.Host;

using Cascade.Platform.Engine;

/// <summary>
/// Frame and physics times of a run, counted in fixed histograms so that measuring costs no
/// allocation and a run of hours keeps the same storage; the first frames are warm-up and not
/// counted.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;

    readonly TimeHistogram frameMs = new();
    readonly TimeHistogram physicsMs = new();
    long allocAtWarmup = -1;
    long allocAtEnd;
    int framesSeen;
    int stageChangesSeen;
    int framesSinceStageChange = int.MaxValue;

    /// <summary>Frames recorded in total, warm-up included.</summary>
    public int Frames => framesSeen;

    /// <summary>Records one frame's real time and physics time, milliseconds.</summary>
    public void Record(double frame, double physics)
    {
        framesSeen++;
        TrackStageChange(frame);
        if (framesSeen == WarmupFrames) allocAtWarmup = GC.GetTotalAllocatedBytes(true);
        if (framesSeen <= WarmupFrames) return;
        frameMs.Add(frame);
        physicsMs.Add(physics);
    }

    /// <summary>
    /// The slowest frame that built a next stage or came right after one (where the stage change's
    /// collection runs), milliseconds; 0 when no stage changed.
    /// </summary>
    public double StageChangeFrameMs { get; private set; }

    void TrackStageChange(double frame)
    {
        if (RunCounters.StageChanges != stageChangesSeen)
        {
            stageChangesSeen = RunCounters.StageChanges;
            framesSinceStageChange = 0;
        }
        else if (framesSinceStageChange < int.MaxValue) framesSinceStageChange++;
        if (framesSinceStageChange <= 1) StageChangeFrameMs = Math.Max(StageChangeFrameMs, frame);
    }

    /// <summary>Takes the allocation reading that closes the measured span.</summary>
    public void Finish() => allocAtEnd = GC.GetTotalAllocatedBytes(true);

    /// <summary>Managed bytes allocated per measured frame by the whole process.</summary>
    public double AllocBytesPerFrame => frameMs.Count == 0 || allocAtWarmup < 0 ? 0 : (allocAtEnd - allocAtWarmup) / (double)frameMs.Count;

    /// <summary>Bytes the timings take: fixed, however long the run.</summary>
    public int StorageBytes => frameMs.StorageBytes + physicsMs.StorageBytes;

    public Percentiles FrameMs => Percentiles.Of(frameMs);

    public Percentiles PhysicsMs => Percentiles.Of(physicsMs);
}

/// <summary>Summary of a set of timings, milliseconds.</summary>
public readonly record struct Percentiles(double P50, double P95, double P99, double Max)
{
    /// <summary>The exact figures of a short list of timings (the benches' blocks).</summary>
    public static Percentiles Of(double[] values, int count)
    {
        if (count == 0) return default;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Min(count - 1, (int)Math.Ceiling(q * count) - 1)];
        return new Percentiles(At(0.50), At(0.95), At(0.99), sorted[count - 1]);
    }

    /// <summary>The figures of a whole run's timings, from their histogram.</summary>
    public static Percentiles Of(TimeHistogram times)
    {
        ArgumentNullException.ThrowIfNull(times);
        return new(times.Quantile(0.50), times.Quantile(0.95), times.Quantile(0.99), times.Max);
    }
}
