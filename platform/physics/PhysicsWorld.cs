namespace Cascade.Platform.Physics;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Jitter2.Dynamics;
using Jitter2;

/// <summary>
/// The physics world of an engine, over a Jitter2 world stepped on its worker threads (see
/// <see cref="MultiThreaded"/>); everything else, callbacks included, runs on the calling thread. It keeps
/// the bodies of live rigid bodies and static colliders in one tight array, syncs the ones that
/// code or a parent moved, steps, writes dynamic bodies back to their transforms, guards against
/// non-finite state and raises trigger callbacks. See docs/physics.md for the rules.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Longest substep Jitter2 is stepped with, seconds: 2 substeps for the game's 0.02 s step,
    /// 3 for 0.03 s. With 4 solver iterations this keeps deep piles from sinking (docs/physics.md).
    /// </summary>
    public const float MaximumSubstep = 1f / 100f;

    const float ParkY = -100000f;

    readonly Engine engine;
    readonly World world;
    readonly CollisionFilter filter;
    readonly SphereGrid spheres;
    readonly uint[] collisionMasks = new uint[32];
    PhysicsBody[] live = new PhysicsBody[256];
    int liveCount;
    PhysicsBody[] forced = new PhysicsBody[64];
    int forcedCount;
    int nextParkSlot;
    float configuredDt = -1f;
    readonly Action<Jitter2.Parallelization.Parallel.Batch> gatherBatch;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World();
        Configure(world);
        // Jitter2 leaves its workers awake after a spread step; the engine puts them to sleep
        // itself once the pose gather that follows has run on them (PhysicsWorld.Step.cs), so a
        // step wakes them once and they never spin between steps.
        world.ThreadModel = World.ThreadModelType.Persistent;
        filter = new CollisionFilter(this);
        spheres = new SphereGrid(filter);
        gatherBatch = batch => GatherPoses(batch.Start, batch.End);
        world.DynamicTree.Filter = filter.TreeFilter;
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        Array.Fill(collisionMasks, uint.MaxValue);
        Gravity = new Vector3(0f, -9.81f, 0f);
    }

    /// <summary>
    /// Settings shared with the bare world of the benchmark: bodies never sleep, so that every
    /// trigger pair with a dynamic body is tested each step and a static or kinematic body
    /// moved by code always meets what rests on it (a settled pile is one island that never fell
    /// asleep in trials anyway). Four solver and two relaxation iterations per substep: measured
    /// cheaper than Jitter2's (6, 4) and still stable in every pile test (docs/physics.md).
    /// </summary>
    internal static void Configure(World w)
    {
        w.AllowDeactivation = false;
        w.SolverIterations = (4, 2);
    }

    /// <summary>Substeps Jitter2 takes for one step of <paramref name="dt"/> seconds (0.02 s: 2, 0.03 s: 3).</summary>
    internal static int SubstepsFor(float dt) => Math.Max(1, (int)MathF.Ceiling(dt / MaximumSubstep - 1e-3f));

    /// <summary>Jitter2's per-step damping factor for a drag per second.</summary>
    internal static float DampingFor(float dragPerSecond, float dt) => Math.Clamp(1f - 1f / (1f + dragPerSecond * dt), 0f, 1f);

    /// <summary>Global gravity, world units per second²; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Warning($"Physics.Gravity: {value} is not finite; kept {Gravity}");
                return;
            }
            world.Gravity = value.ToJ();
        }
    }

    /// <summary>Bodies in the simulation (live rigid bodies and objects with live static colliders).</summary>
    public int LiveBodyCount => liveCount;

    /// <summary>Jitter2 bodies that exist, parked ones included; constant while pooled objects are switched.</summary>
    internal int WorldBodyCount => world.RigidBodies.Count;

    /// <summary>Jitter2 bodies in its active set: the live ones and static colliders; parked bodies sleep.</summary>
    internal int AwakeBodyCount => world.RigidBodies.ActiveCount;

    internal World JitterWorld => world;

    internal SphereGrid SphereGrid => spheres;

    /// <summary>
    /// Whether sphere pairs come from the engine's grid with contacts in closed form (true) or
    /// from Jitter2's tree, pair table and general search (false); the two are compared in the
    /// benchmark and tests. A switch puts every sphere back in the tree, so that its pairs are
    /// found again the new way.
    /// </summary>
    internal bool SolveSpherePairs
    {
        get => filter.SolveSpherePairs;
        set
        {
            if (filter.SolveSpherePairs == value) return;
            filter.SolveSpherePairs = value;
            var tree = world.DynamicTree;
            foreach (var body in world.RigidBodies)
                foreach (var shape in body.Shapes)
                    if (shape is SphereColliderShape sphere) tree.Update(sphere);
        }
    }

    /// <summary>
    /// Whether a ball against a box gets its contact or trigger touch in closed form (true) or from
    /// Jitter2's general search (false); the two are compared in the benchmarks and tests.
    /// </summary>
    internal bool SolveBoxPairs
    {
        get => filter.SolveBoxPairs;
        set => filter.SolveBoxPairs = value;
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> (0–31) pass through each other, or collide again.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
        {
            Log.Warning($"Physics.IgnoreLayerCollision: layers {a}, {b} must lie in 0–31");
            return;
        }
        if (ignore)
        {
            collisionMasks[a] &= ~(1u << b);
            collisionMasks[b] &= ~(1u << a);
        }
        else
        {
            collisionMasks[a] |= 1u << b;
            collisionMasks[b] |= 1u << a;
        }
        // Contacts already made between those layers must not linger.
        for (var i = 0; i < liveCount; i++) live[i].Body.ClearContactCache();
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a <= 31 && (uint)b <= 31 && (collisionMasks[a] & (1u << b)) == 0;

    internal bool LayersCollide(int a, int b) => (collisionMasks[a] & (1u << b)) != 0;

    PhysicsBody CreateBody(Transform transform, Rigidbody? owner)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var body = world.CreateRigidBody();
        var pb = new PhysicsBody(body, transform, owner) { ParkSlot = nextParkSlot++ };
        body.MotionType = MotionType.Static;
        body.Position = ParkPosition(pb);
        if (owner is null) return pb;
        body.AffectedByGravity = owner.UseGravity;
        Sleep(body);
        return pb;
    }

    /// <summary>
    /// Takes a parked rigid body out of Jitter2's active set. With deactivation off, Jitter2 keeps
    /// every body it ever had active, parked ones included, and walks them all in every step
    /// (integration, bounds, the tree's scan for moved proxies): with a pool of 2,000 parked balls
    /// and 100 live, a good share of a light step. Only bodies of rigid bodies sleep: Jitter2 wakes
    /// a sleeping body at the next step, after that step's narrow phase, and skips pairs of two
    /// sleeping bodies there, so a static collider (a wall) stays awake for a ball woken beside it,
    /// and a static body once asleep cannot be woken by hand.
    /// </summary>
    void Sleep(RigidBody body) => world.ForceSleepIsland(body.Island);

    // Parked bodies sit apart from each other far below everything, so they never share a pair.
    static Jitter2.LinearMath.JVector ParkPosition(PhysicsBody b) =>
        new((b.ParkSlot % 512) * 8f - 2048f, ParkY, (b.ParkSlot / 512) * 8f);

    void AddLive(PhysicsBody b)
    {
        if (b.Slot >= 0) return;
        if (liveCount == live.Length) Array.Resize(ref live, liveCount * 2);
        b.Slot = liveCount;
        live[liveCount++] = b;
    }

    void RemoveLive(PhysicsBody b)
    {
        var slot = b.Slot;
        if (slot < 0) return;
        var last = live[--liveCount];
        live[slot] = last;
        last.Slot = slot;
        live[liveCount] = null!;
        b.Slot = -1;
    }

    internal void AddAcceleration(PhysicsBody b, Vector3 acceleration)
    {
        b.PendingAcceleration += acceleration;
        if (b.HasPendingForce) return;
        b.HasPendingForce = true;
        if (forcedCount == forced.Length) Array.Resize(ref forced, forcedCount * 2);
        forced[forcedCount++] = b;
    }

    internal Engine Engine => engine;
}
