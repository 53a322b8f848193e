namespace Cascade.Bench;

using System.Globalization;
using System.Text;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;

/// <summary>
/// Where spreading a step over Jitter2's worker threads starts to pay: the engine's step with
/// 50 to 1,600 live balls, piled and streaming (<see cref="BallScene"/>), on the calling thread
/// against spread over the workers whatever its size, in alternating blocks. The engine's
/// threshold (moving bodies from which a step spreads) is the count from which the spread step
/// is faster in both scenes.
/// </summary>
public sealed class ThreadsBench : IBenchmark
{
    static readonly int[] Counts = [50, 100, 200, 300, 400, 600, 800, 1200, 1600];
    const int WarmupSteps = 100;
    const int Blocks = 6;
    const int StepsPerBlock = 20;

    public string Name => "physics-threads";

    public string Run()
    {
        Log.Handler = new QuietLogHandler();
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"{{\"name\":\"physics-threads\",\"threads\":{Jitter2.Parallelization.ThreadPool.Instance.ThreadCount},\"spreadFromMovingBodies\":{PhysicsWorld.ParallelBodyMinimum},\"rows\":[");
        var pays = new Dictionary<int, bool>();
        var first = true;
        foreach (var stream in new[] { false, true })
            foreach (var count in Counts)
            {
                var (single, spread) = Measure(stream, count);
                pays[count] = (pays.TryGetValue(count, out var before) ? before : true) && spread < single;
                if (!first) sb.Append(',');
                first = false;
                sb.Append(c, $"{{\"scene\":\"{(stream ? "stream" : "pile")}\",\"balls\":{count},\"singleMs\":{single:F3},\"spreadMs\":{spread:F3},\"ratio\":{spread / single:F3}}}");
            }
        // The smallest count from which spreading is faster in both scenes at every larger count.
        var from = Counts.Reverse().TakeWhile(n => pays[n]).DefaultIfEmpty(int.MaxValue).Min();
        sb.Append(c, $"],\"paysFrom\":{(from == int.MaxValue ? -1 : from)},\"ratio\":{(from == int.MaxValue ? 0 : (double)PhysicsWorld.ParallelBodyMinimum / from):F3}}}");
        return sb.ToString();
    }

    static (double Single, double Spread) Measure(bool stream, int count)
    {
        var scene = BallScene.Build(stream, count);
        var physics = scene.Physics;
        physics.AlwaysSpread = true;
        for (var i = 0; i < WarmupSteps; i++) scene.TimeEngine(1);
        double single = 0, spread = 0;
        for (var block = 0; block < Blocks; block++)
            foreach (var multi in block % 2 == 0 ? new[] { false, true } : [true, false])
            {
                physics.MultiThreaded = multi;
                var ms = scene.TimeEngine(StepsPerBlock);
                if (multi) spread += ms;
                else single += ms;
            }
        return (single, spread);
    }
}
