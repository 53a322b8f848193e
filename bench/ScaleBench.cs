/*
 * Run measures each pairing of scene kind and ball count in turn, and Report turns the rows into
 * one JSON object. For each pairing Measure builds a new BallScene, warms up its engine and bare
 * sides, and then times both in each thread mode. The times collect in a Row, whose ratios divide
 * engine by bare within the same mode.
 */
namespace Cascade.Bench;

using System.Globalization;
using System.Text;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;

/// <summary>
/// What the physics step costs as the work grows: 10, 500, 1,000 and 2,000 live balls, piled
/// and streaming (<see cref="BallScene"/>), on one thread and with the engine free to spread over
/// the worker threads, each against a bare Jitter2 world holding the same balls. Every scene is
/// timed in blocks that alternate the thread mode and which side goes first, so that load from
/// elsewhere on the machine weighs on both sides alike.
/// </summary>
public sealed class ScaleBench : IBenchmark
{
    /// <summary>
    /// Report looks up the 1,000 and 2,000 rows by these values, and First throws if either is
    /// gone.
    /// </summary>
    static readonly int[] Counts = [10, 500, 1000, 2000];
    const int WarmupSteps = 150;
    const int Blocks = 8;
    const int StepsPerBlock = 20;

    public string Name => "physics-scale";

    public string Run()
    {
        // Set before any scene is built, so that log messages below error level are dropped and
        // standard output holds only the JSON.
        Log.Handler = new QuietLogHandler();
        var rows = new List<Row>();
        foreach (var stream in new[] { false, true })
            foreach (var count in Counts)
                rows.Add(Measure(stream, count));
        return Report(rows);
    }

    sealed class Row(bool stream, int balls)
    {
        public readonly bool Stream = stream;
        public readonly int Balls = balls;
        /// <summary>
        /// Milliseconds, summed over the blocks and divided by one shared step count at the end of
        /// Measure, so the ratios do not depend on that divisor. The suffix 1 means one thread, All
        /// means multithreading allowed.
        /// </summary>
        public double Engine1, Bare1, EngineAll, BareAll;
        public int SpreadSteps;
        public bool Lost;
        public double Ratio1 => Engine1 / Bare1;
        public double RatioAll => EngineAll / BareAll;
    }

    static Row Measure(bool stream, int count)
    {
        var scene = BallScene.Build(stream, count);
        var physics = scene.Physics;
        // Both sides advance by the same number of steps, here and in every block, so they stay
        // equally far into the scene when compared.
        for (var i = 0; i < WarmupSteps; i++)
        {
            scene.TimeEngine(1);
            scene.TimeBare(1, true);
        }
        var row = new Row(stream, count);
        for (var block = 0; block < Blocks; block++)
            foreach (var multi in block % 2 == 0 ? new[] { false, true } : [true, false])
            {
                physics.MultiThreaded = multi;
                // Swaps the order every two blocks, and oppositely for the two modes. In blocks 0
                // and 1 the engine goes first on one thread and second when multithreaded; blocks
                // 2 and 3 reverse that.
                var engineFirst = (block / 2 + (multi ? 1 : 0)) % 2 == 0;
                double engine = 0, bare = 0;
                if (!engineFirst) bare = scene.TimeBare(StepsPerBlock, multi);
                for (var i = 0; i < StepsPerBlock; i++)
                {
                    // One step per call, because LastStepSpread is read after each step to count
                    // those that spread.
                    engine += scene.TimeEngine(1);
                    if (physics.LastStepSpread) row.SpreadSteps++;
                }
                if (engineFirst) bare = scene.TimeBare(StepsPerBlock, multi);
                if (multi) { row.EngineAll += engine; row.BareAll += bare; }
                else { row.Engine1 += engine; row.Bare1 += bare; }
            }
        const double steps = Blocks / 2 * StepsPerBlock;
        row.Engine1 /= steps;
        row.Bare1 /= steps;
        row.EngineAll /= steps;
        row.BareAll /= steps;
        row.Lost = scene.AnyLost();
        return row;
    }

    static string Report(List<Row> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"{{\"name\":\"physics-scale\",\"threads\":{Jitter2.Parallelization.ThreadPool.Instance.ThreadCount},\"spreadFromMovingBodies\":{PhysicsWorld.ParallelBodyMinimum},");
        sb.Append("\"bare\":\"Jitter2 world with the same balls and walls, the engine's substeps, solver iterations, damping and no sleeping; Jitter2's own tree filter, pair table and contact search; no filters\",");
        sb.Append("\"rows\":[");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (i > 0) sb.Append(',');
            sb.Append(c, $"{{\"scene\":\"{(r.Stream ? "stream" : "pile")}\",\"balls\":{r.Balls},\"engineMsSingle\":{r.Engine1:F3},\"bareMsSingle\":{r.Bare1:F3},\"ratioSingle\":{r.Ratio1:F3},");
            sb.Append(c, $"\"engineMs\":{r.EngineAll:F3},\"bareMs\":{r.BareAll:F3},\"ratio\":{r.RatioAll:F3},\"spreadSteps\":{r.SpreadSteps},\"lost\":{(r.Lost ? "true" : "false")}}}");
        }
        sb.Append("],");
        // Growth of the engine's own step time from 1,000 to 2,000 balls. Each pass ends with a
        // comma, which the closing ratio field relies on.
        foreach (var stream in new[] { false, true })
        {
            var k = rows.First(r => r.Stream == stream && r.Balls == 1000);
            var m = rows.First(r => r.Stream == stream && r.Balls == 2000);
            var name = stream ? "stream" : "pile";
            sb.Append(c, $"\"{name}2000Over1000Single\":{m.Engine1 / k.Engine1:F3},\"{name}2000Over1000\":{m.EngineAll / k.EngineAll:F3},");
        }
        // The headline ratio is the worst of all rows and both modes, so one slow case cannot hide
        // behind an average.
        var worst = rows.Max(r => r.Ratio1 > r.RatioAll ? r.Ratio1 : r.RatioAll);
        sb.Append(c, $"\"ratio\":{worst:F3}}}");
        return sb.ToString();
    }
}
