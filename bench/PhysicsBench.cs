namespace Cascade.Bench;

using System.Diagnostics;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Jitter2;

/// <summary>
/// The physics step with 2,000 live z-frozen balls piled in a static cup, through the engine
/// (GameObjects, Rigidbody, SphereCollider; PhysicsWorld.Step only), against a bare Jitter2
/// world holding the same bodies, shapes, settings and substeps, built in the same run. Both are
/// timed multithreaded (as the game steps) and on one thread, always in the same mode at once.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    const int Balls = 2000;
    const float Dt = 0.02f;
    const int WarmupSteps = 150;
    const int Blocks = 6;
    const int StepsPerBlock = 50;

    public string Name => "physics-pile";

    public string Run()
    {
        var engine = new Engine();
        engine.Physics.Gravity = BarePhysicsPile.Gravity;
        var pool = new GameObject("pool");
        foreach (var (center, size) in BarePhysicsPile.CupWalls())
            GameObject.Create("wall", center).AddComponent<BoxCollider>(b => b.Size = size);
        var template = new GameObject("ball template", pool.Transform);
        template.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        template.AddComponent<Rigidbody>(r => r.Constraints = RigidbodyConstraints.FreezePositionZ);
        template.SetActive(false);
        var positions = BarePhysicsPile.Layout(Balls);
        for (var i = 0; i < Balls; i++)
        {
            var ball = GameObject.Instantiate(template, pool.Transform);
            ball.Transform.Position = positions[i];
            ball.SetActive(true);
        }
        var bare = BarePhysicsPile.Build(Balls, Dt);

        for (var i = 0; i < WarmupSteps; i++)
        {
            engine.Physics.Step(Dt);
            bare.Step();
        }

        // Alternate blocks (and modes) so that every figure is timed in the same stretch of the
        // machine's state.
        var multi = new Figures();
        var single = new Figures();
        for (var block = 0; block < Blocks; block++)
        {
            TimeBlock(engine.Physics, bare, true, multi);
            TimeBlock(engine.Physics, bare, false, single);
        }
        const int steps = Blocks * StepsPerBlock;
        var (iterations, relaxation) = bare.World.SolverIterations;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{{\"name\":\"physics-pile\",\"engineMs\":{multi.EngineMs / steps:F3},\"bareMs\":{multi.BareMs / steps:F3},\"ratio\":{multi.EngineMs / multi.BareMs:F3},"
            + $"\"engineMsSingle\":{single.EngineMs / steps:F3},\"bareMsSingle\":{single.BareMs / steps:F3},\"ratioSingle\":{single.EngineMs / single.BareMs:F3},"
            + $"\"threads\":{Jitter2.Parallelization.ThreadPool.Instance.ThreadCount},\"bodies\":{Balls},\"steps\":{steps},\"dt\":{Dt},\"substeps\":{PhysicsWorld.SubstepsFor(Dt)},"
            + $"\"solverIterations\":[{iterations},{relaxation}],\"sleeping\":{(bare.World.AllowDeactivation ? "true" : "false")},"
            + $"\"engineAllocBytesPerStep\":{multi.EngineAllocated / steps},\"bareAllocBytesPerStep\":{multi.BareAllocated / steps},"
            + $"\"engineAllocBytesPerStepSingle\":{single.EngineAllocated / steps},\"bareAllocBytesPerStepSingle\":{single.BareAllocated / steps},"
            + $"\"liveBodies\":{engine.Physics.LiveBodyCount}}}");
    }

    sealed class Figures
    {
        public double EngineMs, BareMs;
        public long EngineAllocated, BareAllocated;
    }

    // Bytes are counted over the whole process, so that Jitter2's worker threads are included.
    static void TimeBlock(PhysicsWorld physics, BarePhysicsPile bare, bool multiThreaded, Figures f)
    {
        physics.MultiThreaded = multiThreaded;
        bare.MultiThreaded = multiThreaded;
        var before = GC.GetTotalAllocatedBytes(true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < StepsPerBlock; i++) physics.Step(Dt);
        f.EngineMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        f.EngineAllocated += GC.GetTotalAllocatedBytes(true) - before;
        before = GC.GetTotalAllocatedBytes(true);
        f.BareMs += bare.TimeSteps(StepsPerBlock);
        f.BareAllocated += GC.GetTotalAllocatedBytes(true) - before;
    }
}

/// <summary>
/// A bare Jitter2 world with the engine's settings: the same cup, balls, substeps, damping and
/// thread mode (multithreaded, as the engine steps by default). A later frame benchmark builds
/// one to get the bare step time of its own pile.
/// </summary>
internal sealed class BarePhysicsPile
{
    public static readonly Vector3 Gravity = new(0, -19.62f, 0);
    const float CupWidth = 40f;
    const float CupHeight = 80f;

    readonly World world;
    readonly float dt;

    BarePhysicsPile(World world, float dt)
    {
        this.world = world;
        this.dt = dt;
    }

    public World World => world;

    /// <summary>Whether steps run on Jitter2's worker threads, as <see cref="PhysicsWorld.MultiThreaded"/>; true by default.</summary>
    public bool MultiThreaded { get; set; } = true;

    /// <summary>The cup's static walls as (centre, size): a floor and four walls around a 40 × 2 slot.</summary>
    public static (Vector3 Center, Vector3 Size)[] CupWalls() =>
    [
        (new Vector3(0, -0.5f, 0), new Vector3(CupWidth + 2, 1, 4)),
        (new Vector3(-CupWidth / 2 - 0.5f, CupHeight / 2, 0), new Vector3(1, CupHeight, 4)),
        (new Vector3(CupWidth / 2 + 0.5f, CupHeight / 2, 0), new Vector3(1, CupHeight, 4)),
        (new Vector3(0, CupHeight / 2, -1.5f), new Vector3(CupWidth + 2, CupHeight, 1)),
        (new Vector3(0, CupHeight / 2, 1.5f), new Vector3(CupWidth + 2, CupHeight, 1)),
    ];

    /// <summary>Start positions of the balls: staggered rows just above each other, z = 0.</summary>
    public static Vector3[] Layout(int count)
    {
        var p = new Vector3[count];
        const int perRow = 38;
        for (var i = 0; i < count; i++)
        {
            var row = i / perRow;
            p[i] = new Vector3(-CupWidth / 2 + 1f + (i % perRow) * 1.02f + (row % 2) * 0.4f, 0.6f + row * 1.05f, 0f);
        }
        return p;
    }

    /// <summary>Builds the bare world with <paramref name="balls"/> balls, stepped with <paramref name="dt"/> seconds.</summary>
    public static BarePhysicsPile Build(int balls, float dt, bool multiThreaded = true)
    {
        var world = BareWorld.Create(dt, Gravity);
        foreach (var (c, s) in CupWalls()) BareWorld.AddStaticBox(world, c, s, Quaternion.Identity);
        var damping = (PhysicsWorld.DampingFor(0f, dt), PhysicsWorld.DampingFor(0.05f, dt));
        foreach (var p in Layout(balls)) BareWorld.AddBall(world, 0.5f, damping, p);
        return new BarePhysicsPile(world, dt) { MultiThreaded = multiThreaded };
    }

    public void Step() => world.Step(dt, MultiThreaded);

    /// <summary>Steps <paramref name="steps"/> times and returns the milliseconds it took.</summary>
    public double TimeSteps(int steps)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++) world.Step(dt, MultiThreaded);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
