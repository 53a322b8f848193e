namespace Cascade.Bench;

using System.Diagnostics;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2;

/// <summary>
/// The same balls of the game's size and drag (radius 0.06, drag 0.45, z frozen) twice: as
/// engine objects and in a bare Jitter2 world of its own. The bare world has the engine's step
/// settings (substeps, solver iterations, damping, no sleeping) and otherwise Jitter2's own
/// pipeline: its tree filter and pair table, its general contact search, no filters. A pile is the
/// balls settled in a cup; a stream is the balls falling through three turned boards, each ball
/// that leaves at the bottom put back at the top, in both worlds alike.
/// </summary>
internal sealed class BallScene
{
    public const float Radius = 0.06f;
    public const float Dt = 0.02f;
    const float Drag = 0.45f;
    const int PerRow = 38;
    const float Spacing = 2.06f * Radius;
    const float Width = PerRow * Spacing + 0.1f;
    const float StreamTop = 16f;
    const float StreamBottom = 0.5f;

    static readonly Vector3 Gravity = new(0, -19.62f, 0);

    readonly bool stream;
    readonly Rigidbody[] balls;
    readonly World bare;
    readonly RigidBody[] bareBalls;

    BallScene(bool stream, Engine engine, Rigidbody[] balls, World bare, RigidBody[] bareBalls)
    {
        this.stream = stream;
        Engine = engine;
        this.balls = balls;
        this.bare = bare;
        this.bareBalls = bareBalls;
    }

    public Engine Engine { get; }

    public PhysicsWorld Physics => Engine.Physics;

    public World Bare => bare;

    public static BallScene Build(bool stream, int count)
    {
        var engine = new Engine();
        engine.Physics.Gravity = Gravity;
        var bare = BareWorld.Create(Dt, Gravity);
        foreach (var (centre, size, turn) in stream ? StreamWalls() : CupWalls())
        {
            var go = GameObject.Create("wall", centre);
            go.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
            go.AddComponent<BoxCollider>(b => b.Size = size);
            BareWorld.AddStaticBox(bare, centre, size, go.Transform.Rotation);
        }
        var pool = new GameObject("pool");
        var balls = new Rigidbody[count];
        var bareBalls = new RigidBody[count];
        var damping = (PhysicsWorld.DampingFor(Drag, Dt), PhysicsWorld.DampingFor(0.05f, Dt));
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(-Width / 2 + Radius + 0.02f + (i % PerRow) * Spacing + (i / PerRow % 2) * 0.02f,
                (stream ? 11f : Radius + 0.01f) + (i / PerRow) * Spacing * 1.05f, 0f);
            var go = new GameObject("ball", pool.Transform);
            go.Transform.Position = p;
            go.AddComponent<SphereCollider>(c => c.Radius = Radius);
            balls[i] = go.AddComponent<Rigidbody>(r =>
            {
                r.Constraints = RigidbodyConstraints.FreezePositionZ;
                r.Mass = 1f;
                r.Drag = Drag;
            });
            bareBalls[i] = BareWorld.AddBall(bare, Radius, damping, p);
        }
        engine.Physics.PrewarmBodies(pool);
        return new BallScene(stream, engine, balls, bare, bareBalls);
    }

    /// <summary>A floor and walls around a slot one ball deep, 38 balls wide.</summary>
    static (Vector3, Vector3, float)[] CupWalls() =>
    [
        (new Vector3(0, -0.5f, 0), new Vector3(Width + 2, 1, 1), 0f),
        (new Vector3(-Width / 2 - 0.5f, 10f, 0), new Vector3(1, 20f, 1), 0f),
        (new Vector3(Width / 2 + 0.5f, 10f, 0), new Vector3(1, 20f, 1), 0f),
        (new Vector3(0, 10f, 0.25f), new Vector3(Width + 2, 20f, 0.1f), 0f),
    ];

    /// <summary>Side walls, a back wall and three boards turned against each other; no floor.</summary>
    static (Vector3, Vector3, float)[] StreamWalls() =>
    [
        (new Vector3(-Width / 2 - 0.5f, StreamTop / 2, 0), new Vector3(1, StreamTop + 20, 1.2f), 0f),
        (new Vector3(Width / 2 + 0.5f, StreamTop / 2, 0), new Vector3(1, StreamTop + 20, 1.2f), 0f),
        (new Vector3(0, StreamTop / 2, 0.25f), new Vector3(Width + 2, StreamTop + 20, 0.1f), 0f),
        (new Vector3(-0.9f, 10f, 0), new Vector3(3.2f, 0.12f, 1f), -15f),
        (new Vector3(0.9f, 7f, 0), new Vector3(3.2f, 0.12f, 1f), 15f),
        (new Vector3(-0.9f, 4f, 0), new Vector3(3.2f, 0.12f, 1f), -15f),
    ];

    /// <summary>Steps the engine <paramref name="steps"/> times, the stream's recycling included; milliseconds.</summary>
    public double TimeEngine(int steps)
    {
        var start = Stopwatch.GetTimestamp();
        for (var s = 0; s < steps; s++)
        {
            if (stream)
                for (var i = 0; i < balls.Length; i++)
                {
                    var at = balls[i].Transform.Position;
                    if (at.Y > StreamBottom) continue;
                    balls[i].Transform.Position = new Vector3(at.X, at.Y + StreamTop - StreamBottom, 0f);
                    balls[i].Velocity = new Vector3(0, -1f, 0);
                }
            Physics.Step(Dt);
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The same for the bare world, on the worker threads or not.</summary>
    public double TimeBare(int steps, bool multiThreaded)
    {
        var start = Stopwatch.GetTimestamp();
        for (var s = 0; s < steps; s++)
        {
            if (stream)
                for (var i = 0; i < bareBalls.Length; i++)
                {
                    var b = bareBalls[i];
                    var at = b.Position;
                    if (at.Y > StreamBottom) continue;
                    b.Position = new JVector(at.X, at.Y + StreamTop - StreamBottom, 0f);
                    b.Velocity = new JVector(0, -1f, 0);
                }
            bare.Step(Dt, multiThreaded);
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Whether any ball of either world left the scene or went non-finite: a broken pile.</summary>
    public bool AnyLost()
    {
        foreach (var b in balls)
        {
            var p = b.Transform.Position;
            if (!float.IsFinite(p.X + p.Y) || p.Y < -1f || MathF.Abs(p.X) > Width) return true;
        }
        foreach (var b in bareBalls)
        {
            var p = b.Position;
            if (!float.IsFinite(p.X + p.Y) || p.Y < -1f || MathF.Abs(p.X) > Width) return true;
        }
        return false;
    }
}
