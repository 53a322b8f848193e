namespace Cascade.Tests.Platform.Physics;

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Tests.Support;
using static Cascade.Tests.Platform.Physics.PhysicsFixture;
using PhysicsApi = Cascade.Platform.Physics.Physics;

/// <summary>
/// Two solid spheres get their contact in closed form in the broad phase: the same arbiter, normal
/// and points as Jitter2's general search would give them, dropped in the same way once they part,
/// and a pile that settles as it did. Triggers keep the general path.
/// </summary>
public sealed class SphereContactTests
{
    const float Dt = 0.02f;

    sealed record Contact(int Points, Vector3 Normal, Vector3 Point1, Vector3 Point2, bool Body1IsLowerShape);

    /// <summary>Two overlapping balls without gravity, stepped once on one thread; the contact of their arbiter, or null.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    static Contact? OverlapOnce(bool closedForm, bool lowerShapeOnTop)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveSpherePairs = closedForm;
        w.Engine.Physics.MultiThreaded = false;
        PhysicsApi.Gravity = Vector3.Zero;
        var first = Ball(Vector3.Zero);
        var second = Ball(Vector3.Zero);
        // The first ball created has the lower shape id; which of them lies on top turns the pair.
        (lowerShapeOnTop ? first : second).Transform.Position = new Vector3(0.5f, 0.6f, 0.2f);
        Wake(w, first.Transform, second.Transform);
        w.Engine.Physics.Step(Dt);

        var a = first.GetComponent<SphereCollider>()!.Inner!;
        var b = second.GetComponent<SphereCollider>()!.Inner!;
        Assert.True(a.ShapeId < b.ShapeId);
        if (FirstContact(w, a.ShapeId, b.ShapeId) is not { } c) return null;
        return new Contact(c.Points, c.Normal, c.Point1, c.Point2, c.Body1 == a.RigidBody);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Overlapping_balls_get_the_contact_of_the_general_search(bool lowerShapeOnTop)
    {
        var general = OverlapOnce(closedForm: false, lowerShapeOnTop);
        var closed = OverlapOnce(closedForm: true, lowerShapeOnTop);

        Assert.NotNull(general);
        Assert.NotNull(closed);
        Assert.Equal(1, closed.Points);
        Assert.Equal(general.Points, closed.Points);
        Assert.True(closed.Body1IsLowerShape && general.Body1IsLowerShape);
        Assert.True(Vector3.Distance(general.Normal, closed.Normal) < 1e-3f, $"normal {closed.Normal}, general search {general.Normal}");
        Assert.True(Vector3.Distance(general.Point1, closed.Point1) < 1e-3f, $"point on body 1 {closed.Point1}, general search {general.Point1}");
        Assert.True(Vector3.Distance(general.Point2, closed.Point2) < 1e-3f, $"point on body 2 {closed.Point2}, general search {general.Point2}");
    }

    // The grid meets a pair in the order of the live array, which after a ball is switched off
    // and on again need not follow the shapes' ids.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    public void Either_order_in_the_grid_fills_the_arbiter_of_jitters_own_order(bool lowerShapeFirst)
    {
        var w = new TestWorld();
        w.Engine.Physics.MultiThreaded = false;
        PhysicsApi.Gravity = Vector3.Zero;
        var first = Ball(Vector3.Zero);
        var a = first.GetComponent<SphereCollider>()!.Inner!;
        var b = Ball(new Vector3(0.3f, 0.7f, 0)).GetComponent<SphereCollider>()!.Inner!;
        if (!lowerShapeFirst)
        {
            first.GameObject.SetActive(false);
            first.GameObject.SetActive(true);
        }
        var world = w.Engine.Physics.JitterWorld;

        w.Engine.Physics.Step(Dt);

        Assert.False(world.GetArbiter(b.ShapeId, a.ShapeId, out _), "an arbiter keyed in the reverse order of Jitter2's own");
        Assert.True(world.GetArbiter(a.ShapeId, b.ShapeId, out var arbiter), "no arbiter for the overlapping pair");
        Assert.Same(a.RigidBody, arbiter.Body1);
        var normal = arbiter.Handle.Data.Contact0.Normal;
        var apart = arbiter.Body2.Position - arbiter.Body1.Position;
        Assert.True(Jitter2.LinearMath.JVector.Dot(normal, apart) > 0.99f * apart.Length(), $"normal {normal} does not run from body 1 to body 2");
    }

    /// <summary>
    /// Trigger spheres scattered in a slab, a few of them several times wider than the rest (they
    /// query the cells they reach instead of sitting in one): after one step the trigger records
    /// hold exactly the pairs that overlap, counted by brute force, on one thread and with the
    /// search spread over the workers. Triggers push nothing, so the balls stay where they were counted.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.5f, false)]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    public void The_grid_meets_exactly_the_overlapping_sphere_pairs(float slabDepth, bool spread)
    {
        var met = MeetOnce(slabDepth, spread);
        Assert.NotEmpty(met);
        // Spread or not, the filter sees the same pairs in the same order: the step replays.
        Assert.Equal(MeetOnce(slabDepth, !spread), met);
    }

    /// <summary>
    /// The game's mix: grown balls of 0.5 with a few just made by a gate at 0.1. Measured against
    /// the smallest radius every grown ball was a large one, met pair by pair with every other;
    /// they stay in the grid, and the grid still meets exactly the overlapping pairs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Balls_just_made_among_grown_ones_keep_the_grown_ones_in_the_grid(bool spread)
    {
        var met = MeetOnce(0f, spread, grownMix: true);
        Assert.NotEmpty(met);
        Assert.Equal(MeetOnce(0f, !spread, grownMix: true), met);
    }

    /// <summary>
    /// Enough trigger spheres of three sizes (or, with <paramref name="grownMix"/>, the game's two) for a spread search, stepped once without gravity:
    /// how many pairs overlap, and the pairs entered, in the order the step reported them.
    /// </summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.OwnSeededData)]
    static List<string> MeetOnce(float slabDepth, bool spread, bool grownMix = false)
    {
        var w = new TestWorld();
        w.Engine.Physics.MultiThreaded = spread;
        w.Engine.Physics.AlwaysSpread = spread;
        PhysicsApi.Gravity = Vector3.Zero;
        var random = new Random(5);
        var balls = new List<(Vector3 At, float Radius)>();
        var met = new List<string>();
        for (var i = 0; i < 2 * SphereGrid.SpreadSearchMinimum; i++)
        {
            var radius = grownMix ? (i % 25 == 0 ? 0.1f : 0.5f) : i % 40 == 0 ? 1.1f : i % 10 == 0 ? 0.3f : 0.12f;
            var at = new Vector3(random.NextSingle() * 10f - 5f, random.NextSingle() * 10f - 5f, random.NextSingle() * slabDepth);
            balls.Add((at, radius));
            var go = GameObject.Create("ball" + i, at);
            go.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = true; });
            go.AddComponent<Rigidbody>();
            go.AddComponent<EnterLog>(l => l.Met = met);
        }
        var expected = 0;
        for (var i = 0; i < balls.Count; i++)
            for (var j = i + 1; j < balls.Count; j++)
                if (Vector3.Distance(balls[i].At, balls[j].At) <= balls[i].Radius + balls[j].Radius) expected++;

        w.Engine.Physics.Step(Dt);

        Assert.Equal(spread, w.Engine.Physics.LastStepSpread);
        // Three sizes put the widest out of the grid; the game's mix keeps every ball in it.
        Assert.Equal(!grownMix, w.Engine.Physics.SphereGrid.LargeCount > 0);
        Assert.Equal(expected, w.Engine.Physics.TriggerPairCount);
        return met;
    }

    /// <summary>Logs every trigger entry of its object into a list shared by a scene.</summary>
    sealed class EnterLog : Component
    {
        public List<string> Met = null!;
        public override void OnTriggerEnter(Collider other) => Met.Add(GameObject.Name + ":" + other.Name);
    }

    /// <summary>Potential pairs in Jitter2's table after a pile of small balls settled in a cup.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    static int PairsInTable(bool grid)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveSpherePairs = grid;
        w.Engine.Physics.MultiThreaded = false;
        Cup(3f, 6f, depth: 0.6f);
        for (var i = 0; i < 300; i++)
            Ball(new Vector3(-1.3f + (i % 12) * 0.23f, 0.2f + (i / 12) * 0.23f, 0), radius: 0.1f, zFrozen: true);
        for (var i = 0; i < 100; i++) w.Engine.Physics.Step(Dt);
        return w.Engine.Physics.JitterWorld.DynamicTree.HashSetInfo.Count;
    }

    [Fact]
    public void Ball_pairs_stay_out_of_jitters_pair_table()
    {
        var general = PairsInTable(grid: false);
        var grid = PairsInTable(grid: true);

        // Each ball still pairs with the few walls its box reaches; only ball pairs are the grid's.
        Assert.True(grid <= 300 * 5, $"{grid} pairs in the table with the grid");
        Assert.True(general > 3 * grid, $"{general} pairs without the grid against {grid} with it");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    public void Balls_that_part_lose_their_arbiter(bool closedForm)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveSpherePairs = closedForm;
        PhysicsApi.Gravity = Vector3.Zero;
        var left = Ball(new Vector3(-0.45f, 0, 0), zFrozen: true);
        var right = Ball(new Vector3(0.45f, 0, 0), zFrozen: true);
        Wake(w, left.Transform, right.Transform);
        w.Engine.Physics.Step(Dt);
        var world = w.Engine.Physics.JitterWorld;
        var a = left.GetComponent<SphereCollider>()!.Inner!;
        var b = right.GetComponent<SphereCollider>()!.Inner!;
        Assert.True(world.GetArbiter(a.ShapeId, b.ShapeId, out _), "overlapping balls made no contact");
        left.Velocity = new Vector3(-1f, 0, 0);
        right.Velocity = new Vector3(1f, 0, 0);

        for (var i = 0; i < 5; i++) w.Engine.Physics.Step(Dt);

        Assert.True(right.Transform.Position.X - left.Transform.Position.X > 1.05f, "the balls did not part");
        Assert.False(world.GetArbiter(a.ShapeId, b.ShapeId, out _), "the parted pair kept its arbiter");
    }

    /// <summary>Drops a grid of balls into a cup on one thread and returns the pile after it settled.</summary>
    static (float MeanHeight, float DeepestOverlap, float FastestSpeed) SettlePile(bool closedForm)
    {
        var w = new TestWorld();
        w.Engine.Physics.SolveSpherePairs = closedForm;
        w.Engine.Physics.MultiThreaded = false;
        Cup(3f, 6f, depth: 0.6f);
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 60; i++)
            balls.Add(Ball(new Vector3(-1.2f + (i % 5) * 0.6f + (i / 5 % 2) * 0.1f, 0.5f + (i / 5) * 0.6f, 0), radius: 0.25f, zFrozen: true));
        for (var i = 0; i < 200; i++) w.Engine.Physics.Step(Dt);

        float height = 0f, overlap = 0f, speed = 0f;
        foreach (var b in balls)
        {
            height += b.Transform.Position.Y / balls.Count;
            speed = MathF.Max(speed, b.Velocity.Length());
            foreach (var o in balls)
                if (o != b) overlap = MathF.Max(overlap, 0.5f - Vector3.Distance(b.Transform.Position, o.Transform.Position));
        }
        return (height, overlap, speed);
    }

    [Fact]
    public void A_pile_settles_as_it_does_through_the_general_search()
    {
        var general = SettlePile(closedForm: false);
        var closed = SettlePile(closedForm: true);

        foreach (var pile in new[] { general, closed })
        {
            Assert.True(pile.DeepestOverlap < 0.03f, $"balls sank into each other by {pile.DeepestOverlap}");
            Assert.True(pile.FastestSpeed < 0.2f, $"the pile still moves at {pile.FastestSpeed} units a second");
        }
        Assert.True(MathF.Abs(general.MeanHeight - closed.MeanHeight) < 0.05f,
            $"the pile's mean height is {closed.MeanHeight}, through the general search {general.MeanHeight}");
    }

    [Fact]
    [SuppressMessage("ApiDesign", "RS0030", Justification = EngineLayer.ReadsJitter2)]
    public void Steps_of_a_pile_in_contact_allocate_nothing()
    {
        var w = new TestWorld();
        w.Engine.Physics.MultiThreaded = false;
        Cup(3f, 6f, depth: 0.6f);
        for (var i = 0; i < 40; i++)
            Ball(new Vector3(-1.2f + (i % 5) * 0.6f, 0.3f + (i / 5) * 0.55f, 0), radius: 0.25f, zFrozen: true);
        for (var i = 0; i < 100; i++) w.Engine.Physics.Step(Dt);
        Assert.True(w.Engine.Physics.JitterWorld.RawData.ActiveContacts.Length >= 35, "the balls do not touch");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) w.Engine.Physics.Step(Dt);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_ball_falls_through_a_trigger_sphere_and_is_reported()
    {
        var w = new TestWorld();
        var volume = GameObject.Create("volume", Vector3.Zero);
        volume.AddComponent<SphereCollider>(c => { c.Radius = 1f; c.IsTrigger = true; });
        var probe = volume.AddComponent<TriggerProbe>();
        var ball = Ball(new Vector3(0, 2f, 0), radius: 0.2f, name: "ball");

        w.Run(1.5f);

        Assert.Equal(1, probe.Count("enter:ball"));
        Assert.True(ball.Transform.Position.Y < -1.5f, "the trigger stopped the ball");
    }
}
