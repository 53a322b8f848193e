namespace Cascade.Bench;

using System.Diagnostics;
using System.Globalization;
using Cascade.Platform.Engine;

/// <summary>
/// The physics step of the sandbox with 2,000 live balls in a pile, through the engine, against a
/// bare Jitter2 world with the same bodies and settings. Before each timed block the bare world is
/// made anew from the engine's state at that moment, so both start every block from the same pile.
/// </summary>
public sealed class SandboxPhysicsBench : IBenchmark
{
    const int WarmupFrames = 600;
    const int Blocks = 8;
    const int StepsPerBlock = 25;
    const int SettleSteps = 3;

    public string Name => "physics";

    public string Run()
    {
        var engine = SandboxBenchScene.Start(WarmupFrames, out var scene);
        var dt = Time.FixedDeltaTime;

        var multi = Measure(engine, scene, dt, true);
        var single = Measure(engine, scene, dt, false);
        engine.Physics.MultiThreaded = true;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"physics\",\"liveBalls\":{RunCounters.LiveBalls},\"bodies\":{engine.Physics.LiveBodyCount},\"dt\":{dt},"
            + $"\"engineMs\":{multi.Engine:F3},\"bareMs\":{multi.Bare:F3},\"ratio\":{multi.Engine / multi.Bare:F3},"
            + $"\"engineMsSingle\":{single.Engine:F3},\"bareMsSingle\":{single.Bare:F3},\"ratioSingle\":{single.Engine / single.Bare:F3}}}");
    }

    static (double Engine, double Bare) Measure(Engine engine, Scene scene, float dt, bool multiThreaded)
    {
        engine.Physics.MultiThreaded = multiThreaded;
        double engineMs = 0, bareMs = 0;
        for (var block = 0; block < Blocks; block++)
        {
            var mirror = SandboxMirror.Of(scene, dt);
            mirror.TimeSteps(SettleSteps, multiThreaded);
            for (var i = 0; i < SettleSteps; i++) engine.Physics.Step(dt);
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < StepsPerBlock; i++) engine.Physics.Step(dt);
            engineMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bareMs += mirror.TimeSteps(StepsPerBlock, multiThreaded).Sum();
        }
        const int steps = Blocks * StepsPerBlock;
        return (engineMs / steps, bareMs / steps);
    }
}
