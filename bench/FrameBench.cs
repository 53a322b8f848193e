namespace Cascade.Bench;

using System.Diagnostics;
using System.Globalization;
using Cascade.App.Host;
using Cascade.Platform.Engine;

/// <summary>
/// A whole headless frame of the sandbox with 2,000 live balls (ms and bytes allocated per frame
/// after warm-up) against the bare Jitter2 step of the same bodies, measured in the same run.
/// </summary>
public sealed class FrameBench : IBenchmark
{
    const int WarmupFrames = 900;
    const int MeasuredFrames = 600;
    // Short enough that the mirror's obstacles, moving at a constant velocity, stay near their paths.
    const int BareSteps = 100;

    public string Name => "frame";

    public string Run()
    {
        var engine = SandboxBenchScene.Start(WarmupFrames, out var scene);

        var frameMs = new double[MeasuredFrames];
        var physicsMs = new double[MeasuredFrames];
        var before = GC.GetTotalAllocatedBytes(true);
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Frame(1f / 60f);
            frameMs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            physicsMs[i] = engine.LastPhysicsMs;
        }
        var allocPerFrame = (GC.GetTotalAllocatedBytes(true) - before) / (double)MeasuredFrames;
        var live = RunCounters.LiveBalls;

        var mirror = SandboxMirror.Of(scene, Time.FixedDeltaTime);
        mirror.TimeSteps(50, engine.Physics.MultiThreaded);
        var bare = Median(mirror.TimeSteps(BareSteps, engine.Physics.MultiThreaded));
        var frame = Median(frameMs);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"frame\",\"liveBalls\":{live},\"frameMsP50\":{frame:F3},\"frameMsP95\":{Percentiles.Of(frameMs, frameMs.Length).P95:F3},\"physicsMsP50\":{Median(physicsMs):F3},\"allocBytesPerFrame\":{allocPerFrame:F1},\"barePhysicsStepMs\":{bare:F3},\"bareBodies\":{mirror.Bodies},\"ratio\":{frame / bare:F3}}}");
    }

    static double Median(double[] values) => Percentiles.Of(values, values.Length).P50;
}
