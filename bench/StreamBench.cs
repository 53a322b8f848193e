namespace Cascade.Bench;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Cascade.App.Host;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;

/// <summary>
/// The physics step of a heavy stream, the kind of step that makes the game's slowest frames:
/// 900 balls of the game's size and drag pouring through three turned boards into a container,
/// the resting balls at its bottom lifted back to the top, so that the stream and a sinking pile
/// go on for as long as the run lasts. The engine's step is timed with sphere pairs settled in the
/// broad phase and with them sent through Jitter2's general contact search, in interleaved blocks
/// of the same run (other work on the machine then weighs on both alike), multithreaded and on one
/// thread, each with Jitter2's own phase timings.
/// </summary>
public sealed class StreamBench : IBenchmark
{
    const int Balls = 900;
    const int PooledBalls = 2000;
    const float Radius = 0.06f;
    const float Dt = 0.02f;
    const int WarmupSteps = 400;
    const int Rounds = 12;
    const int StepsPerBlock = 25;
    const float Width = 5f;
    const float Top = 16f;
    const float RecycleHeight = 0.4f;
    const float RestSpeed = 0.3f;
    const float MovingSpeed = 0.5f;

    public string Name => "physics-stream";

    public string Run()
    {
        Log.Handler = new QuietLogHandler();
        Rng.Seed(7);
        var engine = new Engine();
        var balls = Build();
        var physics = engine.Physics;
        for (var i = 0; i < WarmupSteps; i++) StepOnce(physics, balls, null);

        // Each round times all four variants once, the two contact paths in alternating order.
        var census = new Census();
        var figures = new Figures[4];
        for (var i = 0; i < figures.Length; i++) figures[i] = new Figures(Rounds * StepsPerBlock);
        for (var round = 0; round < Rounds; round++)
            for (var k = 0; k < 4; k++)
            {
                var variant = (k & 2) | ((k ^ round) & 1);
                physics.MultiThreaded = (variant & 2) == 0;
                physics.SolveSpherePairs = (variant & 1) == 0;
                var before = GC.GetTotalAllocatedBytes(true);
                for (var i = 0; i < StepsPerBlock; i++) StepOnce(physics, balls, figures[variant]);
                figures[variant].Allocated += GC.GetTotalAllocatedBytes(true) - before;
                if (k == 3) census.Take(physics);
            }
        physics.MultiThreaded = true;
        physics.SolveSpherePairs = true;
        return Report(figures, census);
    }

    static Rigidbody[] Build()
    {
        Wall(new Vector3(0, -0.5f, 0), new Vector3(Width + 2, 1, 1.2f), 0f);
        Wall(new Vector3(-Width / 2 - 0.5f, Top / 2, 0), new Vector3(1, Top + 4, 1.2f), 0f);
        Wall(new Vector3(Width / 2 + 0.5f, Top / 2, 0), new Vector3(1, Top + 4, 1.2f), 0f);
        Wall(new Vector3(0, Top / 2, 0.25f), new Vector3(Width + 2, Top + 4, 0.1f), 0f);
        Wall(new Vector3(-0.9f, 10f, 0), new Vector3(3.2f, 0.12f, 1f), -15f);
        Wall(new Vector3(0.9f, 7f, 0), new Vector3(3.2f, 0.12f, 1f), 15f);
        Wall(new Vector3(-0.9f, 4f, 0), new Vector3(3.2f, 0.12f, 1f), -15f);
        var balls = new Rigidbody[Balls];
        const int perRow = 30;
        for (var i = 0; i < Balls; i++)
        {
            var p = new Vector3(-Width / 2 + 0.2f + (i % perRow) * 0.15f, 11f + (i / perRow) * 0.15f, 0f);
            var go = GameObject.Create("ball", p);
            go.AddComponent<SphereCollider>(c => c.Radius = Radius);
            balls[i] = go.AddComponent<Rigidbody>(r =>
            {
                r.Constraints = RigidbodyConstraints.FreezePositionZ;
                r.Mass = 1f;
                r.Drag = 0.45f;
            });
        }
        return balls;
    }

    static void Wall(Vector3 center, Vector3 size, float turnDegrees)
    {
        var go = GameObject.Create("wall", center);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, turnDegrees);
        go.AddComponent<BoxCollider>(b => b.Size = size);
    }

    static void StepOnce(PhysicsWorld physics, Rigidbody[] balls, Figures? f)
    {
        var moving = 0;
        foreach (var b in balls)
        {
            var v = b.Velocity;
            if (v.LengthSquared() > MovingSpeed * MovingSpeed) moving++;
            if (b.Transform.Position.Y > RecycleHeight || v.LengthSquared() > RestSpeed * RestSpeed) continue;
            b.Transform.Position = new Vector3(Rng.Range(-Width / 2 + 0.2f, Width / 2 - 0.2f), Top + Rng.Range(0f, 1.5f), 0f);
            b.Velocity = new Vector3(0, -2f, 0);
        }
        var start = Stopwatch.GetTimestamp();
        physics.Step(Dt);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        f?.Add(ms, moving, physics.JitterWorld);
    }

    sealed class Figures(int steps)
    {
        public readonly double[] StepMs = new double[steps];
        public readonly double[] Phases = new double[(int)Jitter2.World.Timings.Last];
        public int Count;
        public long Moving, Contacts, Allocated;

        public void Add(double ms, int moving, Jitter2.World world)
        {
            StepMs[Count++] = ms;
            Moving += moving;
            Contacts += world.RawData.ActiveContacts.Length;
            var t = world.DebugTimings;
            for (var i = 0; i < Phases.Length; i++) Phases[i] += t[i];
        }

        public double Mean => StepMs.AsSpan(0, Count).ToArray().Average();

        public double Phase(Jitter2.World.Timings t) => Phases[(int)t] / Count;

        /// <summary>Everything in Jitter2's step that is neither the narrow phase nor the solver.</summary>
        public double Bookkeeping => (Phases.Sum() - Phases[(int)Jitter2.World.Timings.NarrowPhase] - Phases[(int)Jitter2.World.Timings.Solve]) / Count;
    }

    /// <summary>
    /// What the narrow phase works through, counted between steps on this thread: the pair
    /// table's slots and pairs, the pairs whose boxes overlap (each goes to the broad-phase
    /// filter), those the filter's early-outs pass on to a contact search, how many of those are
    /// sphere pairs, and what walking the table alone costs (a step's narrow phase less its filter
    /// and contact work).
    /// </summary>
    sealed class Census
    {
        public long Slots, Pairs, Overlapping, Searched, SpherePairs;
        public double WalkMs;
        public int Count;
        Jitter2.Collision.IBroadPhaseFilter? filter;
        readonly Action<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy> count;
        readonly Action<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy> none = static (_, _) => { };

        public Census() => count = Count1;

        void Count1(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            Overlapping++;
            if (!filter!.Filter(a, b)) return;
            Searched++;
            if (a is Jitter2.Collision.Shapes.SphereShape && b is Jitter2.Collision.Shapes.SphereShape) SpherePairs++;
        }

        public void Take(PhysicsWorld physics)
        {
            var world = physics.JitterWorld;
            var tree = world.DynamicTree;
            var (slots, pairs) = tree.HashSetInfo;
            Slots += slots;
            Pairs += pairs;
            // Sent on to the general search: counted with closed-form sphere contacts off, where
            // the filter only answers and registers nothing.
            var solved = physics.SolveSpherePairs;
            physics.SolveSpherePairs = false;
            filter = world.BroadPhaseFilter;
            tree.EnumerateOverlaps(count, false);
            physics.SolveSpherePairs = solved;
            var start = Stopwatch.GetTimestamp();
            tree.EnumerateOverlaps(none, false);
            WalkMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Count++;
        }
    }

    static string Report(Figures[] f, Census c)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{{\"name\":\"physics-stream\",\"balls\":{Balls},\"steps\":{f[0].Count},\"dt\":{Dt},\"threads\":{Jitter2.Parallelization.ThreadPool.Instance.ThreadCount}");
        string[] names = ["multiClosedForm", "multiGeneral", "singleClosedForm", "singleGeneral"];
        for (var i = 0; i < 4; i++)
        {
            var p = Percentiles.Of(f[i].StepMs, f[i].Count);
            s.Append(CultureInfo.InvariantCulture,
                $",\"{names[i]}\":{{\"meanMs\":{f[i].Mean:F3},\"p50\":{p.P50:F3},\"p99\":{p.P99:F3},\"max\":{p.Max:F3},"
                + $"\"narrowMs\":{f[i].Phase(Jitter2.World.Timings.NarrowPhase):F3},\"solveMs\":{f[i].Phase(Jitter2.World.Timings.Solve):F3},"
                + $"\"addArbiterMs\":{f[i].Phase(Jitter2.World.Timings.AddArbiter):F3},\"reorderMs\":{f[i].Phase(Jitter2.World.Timings.ReorderContacts):F3},"
                + $"\"removeArbiterMs\":{f[i].Phase(Jitter2.World.Timings.RemoveArbiter):F3},\"updateContactsMs\":{f[i].Phase(Jitter2.World.Timings.UpdateContacts):F3},"
                + $"\"updateBodiesMs\":{f[i].Phase(Jitter2.World.Timings.UpdateBodies):F3},\"broadPhaseMs\":{f[i].Phase(Jitter2.World.Timings.BroadPhase):F3},"
                + $"\"otherJitterMs\":{f[i].Bookkeeping:F3},\"movingBalls\":{f[i].Moving / f[i].Count},\"contacts\":{f[i].Contacts / f[i].Count},"
                + $"\"allocBytesPerStep\":{f[i].Allocated / f[i].Count}}}");
        }
        s.Append(CultureInfo.InvariantCulture,
            $",\"tableSlots\":{c.Slots / c.Count},\"tablePairs\":{c.Pairs / c.Count},\"boxOverlaps\":{c.Overlapping / c.Count},"
            + $"\"pairsSearched\":{c.Searched / c.Count},\"spherePairsSearched\":{c.SpherePairs / c.Count},\"tableWalkMsSingle\":{c.WalkMs / c.Count:F3}");
        s.Append(CultureInfo.InvariantCulture, $",\"ratio\":{f[1].Mean / f[0].Mean:F3},\"ratioSingle\":{f[3].Mean / f[2].Mean:F3}}}");
        return s.ToString();
    }
}
