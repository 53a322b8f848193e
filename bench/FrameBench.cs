using System.Diagnostics;
using System.Globalization;
using Cascade.App;
using Cascade.Platform;

namespace Cascade.Bench;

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
        Log.Handler = new QuietLogHandler();
        Rng.Seed(7);
        var engine = new Engine();
        SceneCatalog.Register(engine.Scenes, new LaunchOptions { Headless = true, Scene = "sandbox" });
        var scene = engine.Scenes.Load(SceneCatalog.Sandbox);
        for (var i = 0; i < WarmupFrames; i++) engine.Frame(1f / 60f);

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
        mirror.TimeSteps(50, PhysicsThreading.MultiThreaded);
        var bare = Median(mirror.TimeSteps(BareSteps, PhysicsThreading.MultiThreaded));
        var frame = Median(frameMs);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"frame\",\"liveBalls\":{live},\"frameMsP50\":{frame:F3},\"frameMsP95\":{Percentile(frameMs, 0.95):F3},\"physicsMsP50\":{Median(physicsMs):F3},\"allocBytesPerFrame\":{allocPerFrame:F1},\"barePhysicsStepMs\":{bare:F3},\"bareBodies\":{mirror.Bodies},\"ratio\":{frame / bare:F3}}}");
    }

    static double Median(double[] values) => Percentile(values, 0.5);

    static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
    }
}

