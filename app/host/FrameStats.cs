namespace Cascade.App.Host;

using Cascade.Platform.Engine;

/// <summary>
/// Frame and physics times of a run, kept in preallocated buffers so that measuring costs no
/// allocation; the first frames are warm-up and not counted.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 120;

    double[] frameMs = new double[4096];
    double[] physicsMs = new double[4096];
    int count;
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
        if (count == frameMs.Length)
        {
            // Growing happens once per doubling; the figures of long runs stay exact.
            Array.Resize(ref frameMs, count * 2);
            Array.Resize(ref physicsMs, count * 2);
        }
        frameMs[count] = frame;
        physicsMs[count] = physics;
        count++;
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
    public double AllocBytesPerFrame => count == 0 || allocAtWarmup < 0 ? 0 : (allocAtEnd - allocAtWarmup) / (double)count;

    public Percentiles FrameMs => Percentiles.Of(frameMs, count);

    public Percentiles PhysicsMs => Percentiles.Of(physicsMs, count);
}

/// <summary>Summary of a set of timings, milliseconds.</summary>
public readonly record struct Percentiles(double P50, double P95, double P99, double Max)
{
    public static Percentiles Of(double[] values, int count)
    {
        if (count == 0) return default;
        var sorted = values.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Min(count - 1, (int)Math.Ceiling(q * count) - 1)];
        return new Percentiles(At(0.50), At(0.95), At(0.99), sorted[count - 1]);
    }
}
